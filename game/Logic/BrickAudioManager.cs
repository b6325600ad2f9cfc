using Shell;
using Clip = Engine.Audio.AudioClip;

namespace Game;

/// <summary>
/// The game's sounds, loaded once from the game module's audio folder. One-shots overlap on the UI
/// channel; the sound channel plays one clip at a time. A missing clip is reported once and leaves its operation silent.
/// </summary>
public sealed class BrickAudioManager : Singleton<BrickAudioManager>
{
    // Loaded under the first name and played by the operation of the other: the names cross.
    private Clip? _audio2cancal;
    private Clip? _audio2ensure;
    private Clip? _bg_playing;
    private Clip? _brick2break;
    private Clip? _bullet2brick;
    private Clip? _bullet2shoot;
    private Clip? _bullet2wall;
    private Clip? _gameover;
    private Clip? _gan2shoot;
    private Clip? _numberadd;
    private Clip? _audio_unbelievable;
    private Clip? _audio_excellent;
    private Clip? _audio_great;
    private Clip? _audio_good;

    /// <summary>Loaded with the others; the game plays none of them.</summary>
    public Clip? awesome { get; private set; }
    public Clip? bg_startgame { get; private set; }
    public Clip? props_boom { get; private set; }
    public Clip? props_light { get; private set; }

    public void Init()
    {
        _audio2cancal = Load("audio2cancal");
        _audio2ensure = Load("audio2ensure");
        awesome = Load("awesome");
        _bg_playing = Load("bg_playing");
        bg_startgame = Load("bg_startgame");
        _brick2break = Load("brick2break");
        _bullet2brick = Load("bullet2brick");
        _bullet2shoot = Load("bullet2shoot");
        _bullet2wall = Load("bullet2wall");
        _gameover = Load("gameover");
        _gan2shoot = Load("gan2shoot");
        _numberadd = Load("numberadd");
        props_boom = Load("props_boom");
        props_light = Load("props_light");
        _audio_unbelievable = Load("audio_unbelievable");
        _audio_excellent = Load("audio_excellent");
        _audio_great = Load("audio_great");
        _audio_good = Load("audio_good");
    }

    public void PlayEnsure() => OneShot(_audio2cancal);
    public void PlayCancel() => OneShot(_audio2ensure);

    /// <summary>The looped music; without a loaded clip the audio manager loads "bg_playing" by name.</summary>
    public void PlayPlayingBG()
    {
        var audio = VelmAudioManager.instance;
        if (audio == null) return;
        if (_bg_playing != null) audio.PlayMusic(_bg_playing);
        else audio.PlayMusic(HotFixDataManager.instance.SceneName, "bg_playing");
    }

    public void PlayBrick2Break() => OneShot(_brick2break);
    public void PlayBullet2Brick() => OneShot(_bullet2brick);
    public void PlayBullet2Shoot() => OneShot(_bullet2shoot);
    public void PlayBullet2Wall() => OneShot(_bullet2wall);
    public void PlayGameover() => Sound(_gameover);
    public void PlayGan2Shoot() => OneShot(_gan2shoot);
    public void PlayNumberAdd() => OneShot(_numberadd);
    public void PlayUnbelievable() => Sound(_audio_unbelievable);
    public void PlayExcellent() => Sound(_audio_excellent);
    public void PlayGreat() => Sound(_audio_great);
    public void PlayGood() => Sound(_audio_good);

    private static Clip? Load(string name)
    {
        var res = ResManager.instance;
        if (res == null) return null;
        string module = HotFixDataManager.instance.SceneName;
        return res.LoadAudioClip<Clip>(module, name) ?? MissingClipReport.instance.Report<Clip>(module, name);
    }

    private static void OneShot(Clip? clip)
    {
        if (clip != null) VelmAudioManager.instance?.Play2DSound(clip);
    }

    private static void Sound(Clip? clip)
    {
        if (clip != null) VelmAudioManager.instance?.PlaySound(clip);
    }
}
