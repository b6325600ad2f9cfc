namespace Sdk.Net.Config;

public sealed class GameConfigList
{
    public List<GameConfig>? list;
}
