using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Newtonsoft.Json;

namespace Shell;

/// <summary>
/// Every resource of the game is asked for here by module, folder and name; the resource location
/// decides whether it comes from the built-in resources or from the bundle loader.
/// </summary>
public sealed class ResManager : SingletonBehaviour<ResManager>
{
    private GameManagerResPath _resPath;
    private BundleResManager _mBundleResManager = new();
    private EditorResManager _mEditorResManager = new();
    private readonly Dictionary<string, string> _sourceTypeToSourceEx = new(StringComparer.Ordinal);

    public GameManagerResPath ResPath => _resPath;

    protected override void Awake()
    {
        base.Awake();
        _mBundleResManager = new BundleResManager();
        _mEditorResManager = new EditorResManager();
        FillSourceTable(_sourceTypeToSourceEx);
    }

    private static void FillSourceTable(Dictionary<string, string> table)
    {
        table.Clear();
        table[SourceType.None] = SourceEx.None;
        table[SourceType.Animation] = SourceEx.Animation;
        table[SourceType.Animator] = SourceEx.Animator;
        table[SourceType.Audio] = SourceEx.Audio;
        table[SourceType.Config] = SourceEx.Config;
        table[SourceType.EffectPrefab] = SourceEx.EffectPrefab;
        table[SourceType.Font] = SourceEx.Font;
        table[SourceType.Material] = SourceEx.Material;
        table[SourceType.ModelPrefab] = SourceEx.ModelPrefab;
        table[SourceType.Shader] = SourceEx.Shader;
        table[SourceType.Texture] = SourceEx.Texture;
        table[SourceType.UIPrefab] = SourceEx.UIPrefab;
        table[SourceType.Dll] = SourceEx.Dll;
        table[SourceType.Video] = SourceEx.Video;
        table[SourceType.DIY] = SourceEx.DIY;
    }

    /// <summary>
    /// Sets the resource location. At the bundle locations scenes come from the loaded bundles too,
    /// so the scene loader is pointed at them.
    /// </summary>
    public void InitResLocation(GameManagerResPath location)
    {
        _resPath = location;
        var scenes = SceneObject.Host?.Scenes;
        if (scenes != null && location is GameManagerResPath.Local_Bundle_Cache or GameManagerResPath.Local_Bundle_StreamingAssets)
            scenes.Source = new BundleSceneSource();
    }

    public BundleResManager GetBundleResManager() => _mBundleResManager;

    /// <summary>The extension of a folder; a folder that is not in the table is an error.</summary>
    public string GetSourceEx(string folder) =>
        _sourceTypeToSourceEx.TryGetValue(folder, out var ex)
            ? ex
            : throw new ArgumentException("'" + folder + "' is not a resource folder.", nameof(folder));

    /// <summary>The source path of a module.</summary>
    public static string GetGameMould(MModule kind, string moduleName) => kind switch
    {
        MModule.dll => "Assets/Developer/BundleRes/hotfixdll/dll/",
        MModule.main => "Assets/Developer/VelmScripts/Main/Resources/",
        MModule.common => "Assets/Developer/BundleRes/common/" + moduleName + "/",
        _ => "Assets/Developer/BundleRes/" + moduleName + "/",
    };

    /// <summary>
    /// A resource as T, or null. With <paramref name="builtIn"/> it always comes from the built-in
    /// resources (the boot configuration and the main interface are read so, before the location is
    /// known); otherwise the location picks the bundle or the built-in road.
    /// </summary>
    public T? GetResource<T>(string folder, string moduleName, string name, string ex, MModule kind, bool builtIn) where T : class
    {
        if (builtIn)
        {
            var path = kind == MModule.game ? moduleName + folder + name : folder + name;
            return Host.Current?.Resources.Load<T>(path);
        }
        if (_resPath != GameManagerResPath.Editor_Resource)
            return _mBundleResManager.GetAsset<T>(moduleName, folder, name);

        var extension = folder == SourceType.DIY ? ex : GetSourceEx(folder);
        var modulePath = GetGameMould(kind, moduleName);
        return _mEditorResManager.GetAsset<T>(modulePath, folder, name, false, extension);
    }

    /// <summary>A JSON text in the module's "config/" folder read into a new T; null when missing or unreadable.</summary>
    public T? LoadConfig<T>(string moduleName, string configName) where T : class
    {
        var text = GetResource<TextAsset>(SourceType.Config, moduleName, configName, string.Empty, MModule.game, false);
        if (text == null) return null;
        try { return JsonConvert.DeserializeObject<T>(text.Text); }
        catch (JsonException ex)
        {
            Log.Warning("JSON解析异常:" + moduleName + "/config/" + configName + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>The effect template, not instantiated.</summary>
    public SceneObject? LoadEffect(string moduleName, string fileName) =>
        GetResource<SceneObject>(SourceType.EffectPrefab, moduleName, fileName, string.Empty, MModule.game, false);

    /// <summary>The model template, not instantiated.</summary>
    public SceneObject? LoadPrefab(string moduleName, string fileName) =>
        GetResource<SceneObject>(SourceType.ModelPrefab, moduleName, fileName, string.Empty, MModule.game, false);

    /// <summary>An instance of the model template, under <paramref name="parent"/> keeping its world position.</summary>
    public SceneObject LoadModel(string moduleName, string fileName, Transform? parent)
    {
        var template = LoadPrefab(moduleName, fileName)
                       ?? throw new InvalidOperationException("Model '" + moduleName + "/" + SourceType.ModelPrefab + fileName + "' does not exist.");
        var obj = SceneObject.Instantiate(template);
        if (parent != null) obj.Transform.SetParent(parent, true);
        return obj;
    }

    /// <summary>An instance of the window template; under a parent it ends at local scale 1.</summary>
    public SceneObject LoadUI(string moduleName, string fileName, Transform? parent, bool worldPositionStays)
    {
        var template = GetResource<SceneObject>(SourceType.UIPrefab, moduleName, fileName, string.Empty, MModule.game, false)
                       ?? throw new InvalidOperationException("Window '" + moduleName + "/" + SourceType.UIPrefab + fileName + "' does not exist.");
        var obj = SceneObject.Instantiate(template);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays);
            obj.Transform.LocalScale = Vector3.One;
        }
        return obj;
    }

    /// <summary>The texture made into a whole-texture sprite with a centred pivot; null (and an error line) when missing.</summary>
    public Sprite? LoadSPrite(string moduleName, string fileName)
    {
        var texture = GetResource<Texture>(SourceType.Texture, moduleName, fileName, string.Empty, MModule.game, false);
        if (texture == null)
        {
            Log.Error("Sprite '" + moduleName + "/" + SourceType.Texture + fileName + "' does not exist.");
            return null;
        }
        return new Sprite(texture, 0, 0, texture.Width, texture.Height, texture.Name) { PivotX = 0.5f, PivotY = 0.5f };
    }

    /// <summary>A resource of the module's "audio/" folder (the clip type comes from the audio layer).</summary>
    public T? LoadAudioClip<T>(string moduleName, string fileName) where T : class =>
        GetResource<T>(SourceType.Audio, moduleName, fileName, string.Empty, MModule.game, false);

    /// <summary>A resource of the module's "material/" folder.</summary>
    public T? LoadMaterial<T>(string moduleName, string materialName) where T : class =>
        GetResource<T>(SourceType.Material, moduleName, materialName, string.Empty, MModule.game, false);

    /// <summary>Unloads the bundle of one model with its dependencies (bundle locations only).</summary>
    public void UnLoadModel(string moduleName, string fileName)
    {
        var bundle = ABLoadManager.BundleFileName(BundleResManager.BundlePrefix(moduleName, SourceType.ModelPrefab), fileName);
        ABLoadManager.instance?.UnloadAssetBundle(bundle);
    }
}
