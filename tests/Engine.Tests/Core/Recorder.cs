using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every hook it receives, with its label, to a shared journal.</summary>
/// <summary>A shared list of hook entries (a type of its own, so copies of a component share it).</summary>
public sealed class Journal : List<string>
{
}

public class Recorder : Component
{
    public Journal Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public bool ThrowInUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnEndOfFrame() => Journal.Add($"{Label}.EndOfFrame");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

[ExecutionOrder(-9000)]
public sealed class EarlyRecorder : Recorder
{
}
