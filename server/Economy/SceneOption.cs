namespace RewardServer.Economy;

/// <summary>
/// One scene of the multiple dispatcher: the member <c>name</c> the client dispatches on, the game
/// code whose rule pays it (<c>game</c>), and a relative <c>weight</c>.
/// </summary>
public sealed class SceneOption
{
    public string name { get; set; } = "";
    public string game { get; set; } = "";
    public int weight { get; set; } = 1;
}
