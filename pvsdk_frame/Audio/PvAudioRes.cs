using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace PvFrame.Audio;

/// <summary>The SDK's ten named clips under "Common/Audio/", each loaded on first use and then kept for the run.</summary>
public static class PvAudioRes
{
    public const string Folder = "Common/Audio/";

    private sealed class State
    {
        public AudioClip? gameopenbox, gameslotstop, gamescratching, gamescratchcomplete, gamewheel,
            gameaward, gamesettle, gamesettlefireWorks, gameensure, gamecancel;
    }

    private static State S => SdkScope.Get<State>();

    public static AudioClip? GameOpenBox => Load(ref S.gameopenbox, nameof(GameOpenBox));
    public static AudioClip? GameSlotStop => Load(ref S.gameslotstop, nameof(GameSlotStop));
    public static AudioClip? GameScratching => Load(ref S.gamescratching, nameof(GameScratching));
    public static AudioClip? GameScratchComplete => Load(ref S.gamescratchcomplete, nameof(GameScratchComplete));
    public static AudioClip? GameWheel => Load(ref S.gamewheel, nameof(GameWheel));
    public static AudioClip? GameAward => Load(ref S.gameaward, nameof(GameAward));
    public static AudioClip? GameSettle => Load(ref S.gamesettle, nameof(GameSettle));
    public static AudioClip? GameSettleFireWorks => Load(ref S.gamesettlefireWorks, nameof(GameSettleFireWorks));
    public static AudioClip? GameEnsure => Load(ref S.gameensure, nameof(GameEnsure));
    public static AudioClip? GameCancel => Load(ref S.gamecancel, nameof(GameCancel));

    /// <summary>The names of the ten clips, as their resources are named.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        nameof(GameOpenBox), nameof(GameSlotStop), nameof(GameScratching), nameof(GameScratchComplete), nameof(GameWheel),
        nameof(GameAward), nameof(GameSettle), nameof(GameSettleFireWorks), nameof(GameEnsure), nameof(GameCancel),
    };

    private static AudioClip? Load(ref AudioClip? slot, string name)
    {
        if (slot != null) return slot;
        slot = Host.Current?.Resources.Load<AudioClip>(Folder + name);
        if (slot == null) Log.Error("PvAudioRes: the clip \"" + Folder + name + "\" is missing.");
        return slot;
    }
}
