using System.Numerics;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.Pass;
using Sdk.MiniGames.Pop;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.Tests.MiniGames.Support;

/// <summary>One of the four box entrances as a test drives it: how it is asked for, its code, events, window and cool-down clock.</summary>
internal sealed record BoxEntranceUnderTest(
    string Name, string Code, string TouchOff, string? Window, Action<MiniGameRig, ViewDelegare?> Show, Func<float> PreBoxTime)
{
    /// <summary>A path the floating gift can fly, in the game's world.</summary>
    public static readonly List<Vector3> GiftPath = new() { new(-3, 2, 0), new(0, 3, 0), new(3, 1, 0) };

    public static readonly BoxEntranceUnderTest Bubble = new("bubble", "fernfern", "foam_touchoff", nameof(BubbleGameView),
        (rig, v) => rig.Controller<BubbleGameController>().Show(new Vector3(360, 640, 0), v), () => BubbleGameModel.preBoxTime);

    public static readonly BoxEntranceUnderTest Float = new("float", "fernfern__floatinggift", "hover_touchoff", nameof(FloatGameView),
        (rig, v) =>
        {
            var gift = rig.Controller<FloatGameController>();
            gift.SetMovePath(GiftPath);
            gift.SetMoveTime(600);
            gift.Show(v);
        }, () => FloatGameModel.preBoxTime);

    public static readonly BoxEntranceUnderTest Pop = new("pop", "fernfern__autogame", "complex_touchoff", null,
        (rig, v) => rig.Controller<PopGameController>().Show(eGameCode.fernfern__autogame, v), () => PopGameModel.preBoxTime);

    public static readonly BoxEntranceUnderTest Pass = new("pass", "fernfern__pass", "pass_touchoff", null,
        (rig, v) => rig.Controller<PassGameController>().Show("Level 3", v), () => PassGameModel.preBoxTime);

    public static BoxEntranceUnderTest Named(string name) => new[] { Bubble, Float, Pop, Pass }.Single(e => e.Name == name);

    /// <summary>Whether the entrance shows: its own window, or for the pop and the level pass a box of its code.</summary>
    public bool Shows(MiniGameRig rig) => Window != null
        ? BaseView.CheckView(Window)
        : rig.Controller<BoxGameController>() is { HasView: true } box && box.dataSource?.GetGameCode() == Code;

    /// <summary>A record of the entrance with today's openings and the daily maximum under its code.</summary>
    public Adv Record(int today = 0, int max = 3, string begin = "0", string play = "0", int level = 1, int video = 0) =>
        Records.Adv(Records.Record(video: video, level: level, beginCountdown: begin, playCountdown: play,
            extensions: new Dictionary<string, object> { [Code] = new { game = Code, envelope = 1, dailyEnvelope = today, dailyEnvelopeMax = max } }));

    public void Cache(Adv record) => BoxGameModel.Inst!.AddAdConfig(Code, record);

    public override string ToString() => Name;
}
