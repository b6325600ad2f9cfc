namespace PvFrame.Net;

/// <summary>
/// Where the three verbs of <see cref="HttpProcess"/> differ in the steps every send shares: when the
/// request line is logged (before building, or once the request is on its way), whether the address line
/// follows it, whether the overlay is asked for before the request is built (so a record that cannot be
/// built still shows and releases it) or only once it is built, and whether the exchange is reported
/// before the caller is answered or after.
/// </summary>
internal sealed record SendSteps(string Method, string RequestLine, bool LogsRequestFirst, bool LogsAddress, bool OverlayBeforeBuild, bool ReportsBeforeAnswer)
{
    public static readonly SendSteps Get = new("GET", "请求Get数据:funtion-{0} content:{1}",
        LogsRequestFirst: true, LogsAddress: false, OverlayBeforeBuild: false, ReportsBeforeAnswer: true);

    public static readonly SendSteps Post = new("POST", "请求Post数据:funtion-{0} content:{1}",
        LogsRequestFirst: false, LogsAddress: false, OverlayBeforeBuild: true, ReportsBeforeAnswer: false);

    // A PUT logs the same request line as a POST.
    public static readonly SendSteps Put = Post with { Method = "PUT", LogsRequestFirst = true, LogsAddress = true };
}
