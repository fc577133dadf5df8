namespace App.Rendering;

/// <summary>
/// A label's text broken into lines that fit its rectangle's width (at spaces; a word longer than the
/// width keeps a line of its own), with each line's width. Kept per label and rebuilt only when the
/// text, size, width or face changes.
/// </summary>
internal sealed class LabelLayout
{
    private readonly List<string> _lines = [];
    private readonly List<float> _widths = [];
    private string? _text;
    private float _size;
    private float _maxWidth;
    private FontFace? _face;

    public int Count => _lines.Count;

    public string Line(int index) => _lines[index];

    public float Width(int index) => _widths[index];

    public void Update(string text, float size, float maxWidth, FontFace face)
    {
        if (ReferenceEquals(text, _text) && size == _size && maxWidth == _maxWidth && ReferenceEquals(face, _face))
        {
            return;
        }

        _text = text;
        _size = size;
        _maxWidth = maxWidth;
        _face = face;
        _lines.Clear();
        _widths.Clear();

        // A one-line text (most labels, changed during play) is laid out without splitting it.
        if (!text.Contains('\n'))
        {
            Wrap(text.TrimEnd('\r'), size, maxWidth, face);
            return;
        }

        foreach (var paragraph in text.Split('\n'))
        {
            Wrap(paragraph.TrimEnd('\r'), size, maxWidth, face);
        }
    }

    private void Wrap(string paragraph, float size, float maxWidth, FontFace face)
    {
        var whole = face.Measure(paragraph, size).X;
        if (whole <= maxWidth || !paragraph.Contains(' '))
        {
            Add(paragraph, whole);
            return;
        }

        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var line = string.Empty;
        var lineWidth = 0f;
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            var width = face.Measure(candidate, size).X;
            if (width <= maxWidth || line.Length == 0)
            {
                line = candidate;
                lineWidth = width;
                continue;
            }

            Add(line, lineWidth);
            line = word;
            lineWidth = face.Measure(word, size).X;
        }

        if (line.Length > 0)
        {
            Add(line, lineWidth);
        }
    }

    private void Add(string line, float width)
    {
        _lines.Add(line);
        _widths.Add(width);
    }
}
