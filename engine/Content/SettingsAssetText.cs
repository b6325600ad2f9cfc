namespace Engine.Content;

/// <summary>The raw text of a settings asset file ("NAME.asset.json"), before it is read into its type.</summary>
internal sealed class SettingsAssetText
{
    public SettingsAssetText(string fileName, string json)
    {
        FileName = fileName;
        Json = json;
    }

    public string FileName { get; }

    public string Json { get; }
}
