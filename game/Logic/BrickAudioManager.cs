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
    private Clip? audio2cancal;
    private Clip? audio2ensure;
    private Clip? bg_playing;
    private Clip? brick2break;
    private Clip? bullet2brick;
    private Clip? bullet2shoot;
    private Clip? bullet2wall;
    private Clip? gameover;
    private Clip? gan2shoot;
    private Clip? numberadd;
    private Clip? audio_unbelievable;
    private Clip? audio_excellent;
    private Clip? audio_great;
    private Clip? audio_good;

    /// <summary>Loaded with the others; the game plays none of them.</summary>
    public Clip? awesome { get; private set; }
    public Clip? bg_startgame { get; private set; }
    public Clip? props_boom { get; private set; }
    public Clip? props_light { get; private set; }

    public void Init()
    {
        audio2cancal = Load("audio2cancal");
        audio2ensure = Load("audio2ensure");
        awesome = Load("awesome");
        bg_playing = Load("bg_playing");
        bg_startgame = Load("bg_startgame");
        brick2break = Load("brick2break");
        bullet2brick = Load("bullet2brick");
        bullet2shoot = Load("bullet2shoot");
        bullet2wall = Load("bullet2wall");
        gameover = Load("gameover");
        gan2shoot = Load("gan2shoot");
        numberadd = Load("numberadd");
        props_boom = Load("props_boom");
        props_light = Load("props_light");
        audio_unbelievable = Load("audio_unbelievable");
        audio_excellent = Load("audio_excellent");
        audio_great = Load("audio_great");
        audio_good = Load("audio_good");
    }

    public void PlayEnsure() => OneShot(audio2cancal);
    public void PlayCancel() => OneShot(audio2ensure);

    /// <summary>The looped music; without a loaded clip the audio manager loads "bg_playing" by name.</summary>
    public void PlayPlayingBG()
    {
        var audio = VelmAudioManager.instance;
        if (audio == null) return;
        if (bg_playing != null) audio.PlayMusic(bg_playing);
        else audio.PlayMusic(HotFixDataManager.instance.SceneName, "bg_playing");
    }

    public void PlayBrick2Break() => OneShot(brick2break);
    public void PlayBullet2Brick() => OneShot(bullet2brick);
    public void PlayBullet2Shoot() => OneShot(bullet2shoot);
    public void PlayBullet2Wall() => OneShot(bullet2wall);
    public void PlayGameover() => Sound(gameover);
    public void PlayGan2Shoot() => OneShot(gan2shoot);
    public void PlayNumberAdd() => OneShot(numberadd);
    public void PlayUnbelievable() => Sound(audio_unbelievable);
    public void PlayExcellent() => Sound(audio_excellent);
    public void PlayGreat() => Sound(audio_great);
    public void PlayGood() => Sound(audio_good);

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
