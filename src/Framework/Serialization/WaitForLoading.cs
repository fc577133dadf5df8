using System.Collections;
using Engine.Core;

namespace Quorvin.Serialization;

/// <summary>
/// Yielded by a routine: waits until the listed components have loaded or, with none listed, until
/// the serialization centre's <see cref="SerializationCenter.LoadAll"/> has run. Asked once when
/// yielded and then every frame, so the routine goes on in the frame in which the wait is over.
/// </summary>
public sealed class WaitForLoading : IEnumerator
{
    public const string CenterNotFoundMessage = "Serialization Center Was Not Found";

    private readonly ISerializableComponent[] _waitForThem;
    private SerializationCenter? _serializationCenter;

    /// <exception cref="MissingComponentException">No component is listed and the scene holds no serialization centre.</exception>
    /// <exception cref="ArgumentException">An entry of the list is null.</exception>
    public WaitForLoading(params ISerializableComponent[]? waitForThem)
    {
        _waitForThem = waitForThem is null ? [] : (ISerializableComponent[])waitForThem.Clone();
        var missingAt = Array.IndexOf(_waitForThem, null);
        if (missingAt >= 0)
        {
            throw new ArgumentException("Entry " + missingAt + " of the components to wait for is null.", nameof(waitForThem));
        }

        _serializationCenter = SerializationCenter.Instance;
        if (_waitForThem.Length == 0 && _serializationCenter is null)
        {
            throw new MissingComponentException(CenterNotFoundMessage);
        }
    }

    /// <summary>
    /// With no component listed: the centre has not loaded all yet. Otherwise: a listed component has
    /// not loaded yet. A listed component that has been removed will never load and no longer holds the wait.
    /// </summary>
    /// <exception cref="MissingComponentException">The centre waited for has been removed and none is left.</exception>
    public bool KeepWaiting
    {
        get
        {
            if (_waitForThem.Length == 0)
            {
                if (!_serializationCenter.Exists())
                {
                    _serializationCenter = SerializationCenter.Instance ?? throw new MissingComponentException(CenterNotFoundMessage);
                }

                return !_serializationCenter.IsLoadedAll;
            }

            foreach (var component in _waitForThem)
            {
                if (!component.IsLoaded && !(component is Component sceneComponent && !sceneComponent.Exists()))
                {
                    return true;
                }
            }

            return false;
        }
    }

    object? IEnumerator.Current => null;

    public bool MoveNext() => KeepWaiting;

    public void Reset()
    {
    }
}
