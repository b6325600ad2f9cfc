using System.Text;

namespace Engine.Content;

/// <summary>A text or binary resource. <see cref="Text"/> is the UTF-8 reading with a leading BOM removed.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text
    {
        get
        {
            var s = Encoding.UTF8.GetString(Bytes);
            return s.Length > 0 && s[0] == '\uFEFF' ? s[1..] : s;
        }
    }

    public override string ToString() => Name;
}
