namespace Sdk.Lib;

/// <summary>The answer of a custom settle: (reply code is 0, the code as decimal text, the reply's message, the result or none).</summary>
public delegate void PvCustomSettleGameComplete(bool success, string code, string errMsg, PvCustomSettleData? gameSetleData);
