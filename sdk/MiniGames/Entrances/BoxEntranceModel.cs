using Engine.Core;
using PvFrame;
using PvFrame.Views;

namespace Sdk.MiniGames.Entrances;

/// <summary>
/// The model of a timed box entrance: published as its class's instance of the run, and the entrance's
/// cool-down clock <see cref="preBoxTime"/>, which starts when the model is linked at SDK start-up and is
/// restarted as the entrance says. The clock is the game clock (seconds since start-up, scaled).
/// </summary>
public abstract class BoxEntranceModel<T> : PublishedModel<T> where T : BoxEntranceModel<T>
{
    private sealed class Clock
    {
        public float PreBoxTime;
    }

    /// <summary>Game seconds at which the entrance's current cool-down started.</summary>
    public static float preBoxTime
    {
        get => SdkScope.Get<Clock>().PreBoxTime;
        set => SdkScope.Get<Clock>().PreBoxTime = value;
    }

    /// <summary>Game seconds since the current cool-down started.</summary>
    public static float SinceCoolDown => Time.time - preBoxTime;

    /// <summary>Starts a new cool-down now.</summary>
    public static void RestartCoolDown() => preBoxTime = Time.time;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        RestartCoolDown();
    }
}
