using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

/// <summary>Keeps one of several cameras on (the main one) and names it; C or <see cref="Next"/> switches.</summary>
internal sealed class CameraSwitcher : Component
{
    private int _index;

    public List<(string Name, Camera Camera)> Cameras { get; } = [];

    public TextLabel? Label { get; set; }

    public void Next() => Select((_index + 1) % Cameras.Count);

    public void Select(int index)
    {
        _index = index;
        for (var i = 0; i < Cameras.Count; i++)
        {
            Cameras[i].Camera.Enabled = i == index;
        }

        if (Label is not null)
        {
            Label.Text = Cameras[index].Name;
        }
    }

    protected override void Start() => Select(0);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            Next();
        }
    }
}
