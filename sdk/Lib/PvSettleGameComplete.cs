using Sdk.Lib.Records;

namespace Sdk.Lib;

/// <summary>The answer of a settle or a doubling: (reply code is 0, the code as decimal text, the reply's message, the result or none).</summary>
public delegate void PvSettleGameComplete(bool success, string code, string errMsg, PvGameSettleData? gameSettleData);
