using Engine.Core;
using Engine.UI;
using Quorvin.Analytics;

/// <summary>
/// The developer panel: F1 shows or hides it; its buttons (or the keys 1 to 8 while it shows) trigger
/// the simulated ads and purchases and switch the simulated ad flags, so the analytics pipeline can
/// be driven while playing.
/// </summary>
public sealed class DeveloperPanel : Component
{
    /// <summary>The key that shows and hides the panel.</summary>
    public const KeyCode ToggleKey = KeyCode.F1;

    private readonly List<Entry> _entries = [];

    /// <summary>The panel's object, shown and hidden by the toggle key.</summary>
    public SceneObject? Panel { get; set; }

    public DebugAdsManager? Ads { get; set; }

    public DebugIAPManager? Purchases { get; set; }

    public bool IsShown => Panel is { ActiveSelf: true };

    /// <summary>The buttons' texts, in order (the flags with their state).</summary>
    public IEnumerable<string> ButtonTexts => _entries.Select(e => e.Text());

    /// <summary>Adds a button: <paramref name="text"/> gives its caption, <paramref name="press"/> runs on a click or its number key.</summary>
    public void AddButton(Button button, TextLabel label, Func<string> text, Action press)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(label);
        var entry = new Entry(label, text, press);
        _entries.Add(entry);
        button.OnClick += () => Press(entry);
        label.Text = text();
    }

    public void Toggle() => Panel?.SetActive(!IsShown);

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }

        if (!IsShown)
        {
            return;
        }

        for (var i = 0; i < _entries.Count && i < 9; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                Press(_entries[i]);
            }
        }
    }

    private void Press(Entry entry)
    {
        entry.Press();
        foreach (var each in _entries)
        {
            each.Label.Text = each.Text();
        }
    }

    private sealed record Entry(TextLabel Label, Func<string> Text, Action Press);
}
