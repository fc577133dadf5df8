namespace Engine.Tests.UI;

/// <summary>A shared log of pointer events (a type of its own, so copies of a recorder share it).</summary>
public sealed class PointerLog : List<PointerEntry>
{
    public List<string> Kinds() => [.. this.Select(e => e.Kind)];

    public List<string> Described() => [.. this.Select(e => $"{e.Target}.{e.Kind}")];
}
