namespace Shell;

/// <summary>The file extensions of the resource folders (same constant names as <see cref="SourceType"/>).</summary>
public static class SourceEx
{
    public const string None = "";
    public const string Animation = ".anim";
    public const string Animator = ".controller";
    public const string Audio = ".ogg";
    public const string Config = ".txt";
    public const string EffectPrefab = ".prefab";
    public const string Font = ".font";
    public const string Material = ".mat";
    public const string ModelPrefab = ".prefab";
    public const string Shader = ".shader";
    public const string Texture = ".png";
    public const string UIPrefab = ".prefab";
    public const string Dll = ".txt";
    public const string Video = ".mp4";
    public const string DIY = "";
    public const string ARAssets = ".asset";
    public const string ARTexture = ".png";
    public const string RawTexture = ".png";
}
