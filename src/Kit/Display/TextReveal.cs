using System.Text;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>
/// The state of one text tween: the end text revealed from its start over the start text, rich-text
/// tags revealed whole, the rest optionally shown as scrambled characters.
/// </summary>
internal sealed class TextReveal
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    private readonly Func<string> _read;
    private readonly Action<string> _write;
    private readonly string _end;
    private readonly bool _richText;
    private readonly string _scrambleChars;
    private readonly StringBuilder _builder = new();
    private string _start = "";

    public TextReveal(Func<string> read, Action<string> write, string end, bool richText, ScrambleMode scrambleMode, string? scrambleChars)
    {
        _read = read;
        _write = write;
        _end = end ?? "";
        _richText = richText;
        _scrambleChars = scrambleMode switch
        {
            ScrambleMode.None => "",
            ScrambleMode.All => Upper + Lower + Digits,
            ScrambleMode.Uppercase => Upper,
            ScrambleMode.Lowercase => Lower,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.Custom => scrambleChars ?? "",
            _ => throw new ArgumentOutOfRangeException(nameof(scrambleMode), scrambleMode, "Unknown scramble mode."),
        };
    }

    /// <summary>The tween's driven value, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Reads the start text when the tween starts, not when it is made.</summary>
    public void Begin() => _start = _read() ?? "";

    public void Apply(float progress)
    {
        Progress = progress;
        var visible = VisibleLength(_end);
        var shown = (int)MathF.Round(visible * Math.Clamp(progress, 0f, 1f));
        _builder.Clear();
        var taken = AppendVisible(_end, shown);
        if (shown < visible)
        {
            if (_scrambleChars.Length > 0)
            {
                for (var i = shown; i < visible; i++)
                {
                    _builder.Append(_scrambleChars[EngineRandom.Range(0, _scrambleChars.Length)]);
                }
            }
            else if (_start.Length > taken)
            {
                _builder.Append(_start, taken, _start.Length - taken);
            }
        }

        _write(_builder.ToString());
    }

    private int VisibleLength(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (_richText && TagLength(text, i) is var tag and > 0)
            {
                i += tag - 1;
                continue;
            }

            count++;
        }

        return count;
    }

    /// <summary>Appends the end text up to <paramref name="visibleCount"/> visible characters (tags whole); returns how many characters of it were used.</summary>
    private int AppendVisible(string text, int visibleCount)
    {
        var count = 0;
        var i = 0;
        for (; i < text.Length; i++)
        {
            if (_richText && TagLength(text, i) is var tag and > 0)
            {
                _builder.Append(text, i, tag);
                i += tag - 1;
                continue;
            }

            if (count == visibleCount)
            {
                break;
            }

            _builder.Append(text[i]);
            count++;
        }

        return i;
    }

    private static int TagLength(string text, int at)
    {
        if (text[at] != '<')
        {
            return 0;
        }

        var close = text.IndexOf('>', at + 1);
        return close < 0 ? 0 : close - at + 1;
    }
}
