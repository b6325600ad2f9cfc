using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using PvFrame.Views;

namespace Sdk.MiniGames.Entrances;

/// <summary>
/// The SDK's UI camera ("ParvaneSDK/UICamera"), which draws every SDK window. Both it and the game's
/// camera see the whole screen, so a screen point the game worked out through its own camera names the
/// same place in the SDK's windows.
/// </summary>
public static class SdkUiCamera
{
    public static Camera? Find() => Global.UIRoot?.SceneObject.GetComponent<Camera>();

    /// <summary>The world point on the windows' plane (z 0) that the UI camera sees at <paramref name="screen"/>; none without the camera.</summary>
    public static Vector3? WorldAt(Vector2 screen)
    {
        var camera = Find();
        if (camera != null) return camera.ScreenToWorldPoint(screen, 0f);
        Log.Error("The SDK UI camera \"" + Global.UIRootPath + "\" is missing: the window part stays where its template put it.");
        return null;
    }
}
