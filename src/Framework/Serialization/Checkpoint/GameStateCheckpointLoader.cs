using System.Globalization;
using Engine.Core;
using Quorvin.Tools.Extensions;

namespace Quorvin.GameStateCheckpoint;

/// <summary>
/// Writes its checkpoint's rows into the stored settings in its creation step, which comes before
/// those of the scene's ordinary components, so a row holding a component's state record is in place
/// before that component loads.
/// </summary>
[ExecutionOrder(-9000)]
public class GameStateCheckpointLoader : Component
{
    /// <summary>Key of the marker int: 1 once a checkpoint has been applied on this device.</summary>
    public const string CheckpointLoadedOnceKey = "QVCheckpointLoadedOnce";

    private GameStateCheckpoint? _checkpoint;

    /// <summary>The checkpoint to apply, given when the scene is composed.</summary>
    public GameStateCheckpoint? Checkpoint
    {
        get => _checkpoint;
        init => _checkpoint = value;
    }

    /// <summary>
    /// Writes every row in order, sets the marker and writes the stored settings to permanent storage,
    /// unless the checkpoint is inactive or (when it is not applied on every start) was applied before.
    /// </summary>
    /// <exception cref="InvalidOperationException">The loader has no checkpoint; nothing is written.</exception>
    /// <exception cref="FormatException">A row cannot be written: the rows before it are set, the
    /// marker is not, and nothing reaches permanent storage, so the next start tries again.</exception>
    public virtual void LoadFromCheckpoint()
    {
        var checkpoint = _checkpoint
            ?? throw new InvalidOperationException("The checkpoint loader on '" + Name + "' has no checkpoint to apply; nothing was written.");
        if (!checkpoint.isActive)
        {
            return;
        }

        var settings = StoredSettings.Store;
        if (settings.GetInt(CheckpointLoadedOnceKey, 0) == 1 && !checkpoint.alwaysLoadOnCreate)
        {
            return;
        }

        var rows = checkpoint.prefsSnapshot ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            try
            {
                DeserializeSinglePref(rows[i]);
            }
            catch (FormatException error)
            {
                throw new FormatException(
                    "Checkpoint row " + i + " (key '" + rows[i].Key + "', " + rows[i].Type + ", value '" + rows[i].Value + "') can't be written: "
                    + error.Message
                    + " The rows before it are set; the checkpoint is not marked as applied.",
                    error);
            }
        }

        settings.SetInt(CheckpointLoadedOnceKey, 1);
        settings.Save();
    }

    /// <summary>Writes one row under its key, as its kind says, and logs key and value.</summary>
    /// <exception cref="FormatException">The key is empty, or the text is not a number of the row's kind.</exception>
    public virtual void DeserializeSinglePref(PrefItem row)
    {
        if (string.IsNullOrEmpty(row.Key))
        {
            throw new FormatException("The row has no key.");
        }

        var value = row.Value ?? string.Empty;
        var settings = StoredSettings.Store;
        switch (row.Type)
        {
            case PrefItem.PrefType.String:
                settings.SetString(row.Key, value);
                break;
            case PrefItem.PrefType.Float:
                settings.SetFloat(row.Key, ParseFloat(value));
                break;
            case PrefItem.PrefType.Int:
                settings.SetInt(row.Key, ParseInt(value));
                break;
            default:
                throw new FormatException("The row's kind " + (int)row.Type + " is not String, Int or Float.");
        }

        Log.Info(row.Key + " : " + row.Value);
    }

    protected override void Awake() => LoadFromCheckpoint();

    // Invariant, like every number text the framework stores, so a checkpoint reads the same on any device.
    private static float ParseFloat(string text)
    {
        if (text.Length == 0)
        {
            throw new FormatException("The empty text is not a 32-bit float.");
        }

        double number;
        try
        {
            number = NumberUtils.StrToD(text);
        }
        catch (FormatException)
        {
            throw new FormatException("'" + text + "' is not a 32-bit float.");
        }

        if (double.IsFinite(number) && Math.Abs(number) > float.MaxValue)
        {
            throw new FormatException("'" + text + "' is outside the range of a 32-bit float.");
        }

        return (float)number;
    }

    private static int ParseInt(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        throw new FormatException("'" + text + "' is not a 32-bit integer.");
    }
}
