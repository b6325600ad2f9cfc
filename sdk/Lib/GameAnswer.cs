using System.Globalization;
using Engine.Logging;
using PvFrame.Net;

namespace Sdk.Lib;

/// <summary>
/// The answer of a reward-game request, in the shape of the service library's result callbacks: (reply
/// code is 0, the code as decimal text, the reply's message, the facade's record only for code 0). It is
/// made once, here, from the reply, and its four parts go unchanged through the facade to the game's
/// adapter, which alone turns them into the game's own shape.
/// </summary>
internal readonly record struct GameAnswer<TRecord>(bool Success, string Code, string Message, TRecord? Record) where TRecord : class
{
    /// <summary>
    /// The answer of <paramref name="reply"/>: a failure for a non-zero code; for code 0 the record that
    /// <paramref name="convert"/> makes, or a failure (logged, naming <paramref name="what"/>) when the
    /// reply does not convert into it.
    /// </summary>
    public static GameAnswer<TRecord> Of(MsgAckRoot reply, string what, Func<TRecord> convert)
    {
        var code = reply.code.ToString(CultureInfo.InvariantCulture);
        var msg = reply.msg ?? string.Empty;
        if (reply.code != 0) return new(false, code, msg, null);
        try { return new(true, code, msg, convert()); }
        catch (Exception ex) when (GameDataConversion.IsConversionFault(ex))
        {
            Log.Warning("The " + what + " reply does not read as the facade's record (" + ex.Message + "); it is answered as a failure.");
            return new(false, code, msg, null);
        }
    }
}
