using PvFrame.Net;

namespace Sdk.Net.Config;

public sealed class GameConfigResponse : MsgAckRoot
{
    public GameConfigList? data;
}
