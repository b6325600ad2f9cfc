using Sdk.Lib.Records;

namespace Sdk.Lib;

/// <summary>The answer of a cash-out history request: (success, the total cashed out, the records or none).</summary>
public delegate void PvFetchMicroTXHistoryComplete(bool success, float total, List<PvTXRecordData>? recordDatas);
