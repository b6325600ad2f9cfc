namespace Sdk.Net;

/// <summary>
/// The game codes sent to the server. A code travels as the value's name (<c>GameUtils.s</c>), so the
/// name is the wire code, double underscores included.
/// </summary>
public enum eGameCode
{
    fernfern__floatinggift = 0,
    fernfern = 1,
    fernfern__autogame = 2,
    fernfern__pickone = 3,
    fernfern__card = 4,
    fernfern__offlinegift = 5,
    fernfern__pass = 6,
    scratch = 7,
    slot = 8,
    roulette = 9,
    achievement = 10,
    checkin = 11,
    grading__3DayCountdown = 12,
    multiple = 13,
    video = 14,
    raffle = 15,
    spin = 16,
}
