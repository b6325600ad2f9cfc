using Sdk.Lib.Records;

namespace Sdk.Lib;

/// <summary>The answer of a game fetch: (reply code is 0, the code as decimal text, the reply's message, the game or none).</summary>
public delegate void PvFetchGameComplete(bool success, string code, string errMsg, PvGameFetchData? gameFetchData);
