namespace Shell;

/// <summary>The resource folders.</summary>
public static class SourceType
{
    public const string None = "";
    public const string Animation = "animation/";
    public const string Animator = "animator/";
    public const string Audio = "audio/";
    public const string Config = "config/";
    public const string EffectPrefab = "effect/";
    public const string Font = "font/";
    public const string Material = "material/";
    public const string ModelPrefab = "modelprefabs/";
    public const string Shader = "shader/";
    public const string Texture = "texture/";
    public const string UIPrefab = "uiprefab/";
    public const string Dll = "dll/";
    public const string Video = "video/";
    public const string DIY = "diy/";
}
