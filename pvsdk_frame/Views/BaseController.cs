using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using PvFrame.PvEngine;

namespace PvFrame.Views;

/// <summary>
/// Base of every SDK window controller: a plain object that lives for the whole run in the registry
/// (<see cref="Global"/>), knows its view's name and template path, opens the view on demand (one view
/// at a time: opening again shows the same one) and closes it. A controller without a window names
/// neither.
/// </summary>
public abstract class BaseController : IDisposable
{
    public string viewName;
    public string viewPath;

    /// <summary>
    /// A camera a controller may note for its window. The framework does not use it: every view is put
    /// under the SDK UI root and drawn by that root's camera (see the open), so this stays unset.
    /// </summary>
    public Camera? renderCamera;

    /// <summary>The open view, or none (a destroyed one counts as none).</summary>
    public BaseView? mView;
    public BaseModel? mBaseModel;

    protected BaseController() : this(string.Empty, string.Empty) { }

    protected BaseController(string name, string path)
    {
        viewName = name;
        viewPath = path;
    }

    /// <summary>Opens the view from <see cref="viewPath"/> (or shows the open one) and returns it.</summary>
    public virtual BaseView? OpenWindow() => Open<BaseView>(fromPrefabTable: false);

    /// <summary>Opens the view as a T, taking the template listed for T in the template table when there is one.</summary>
    public virtual T? OpenWindow<T>() where T : BaseView, new() => Open<T>(fromPrefabTable: true);

    /// <summary>Makes the model T and links it to this controller.</summary>
    public void SetModel<T>() where T : BaseModel, new()
    {
        var model = new T();
        mBaseModel = model;
        model.SetController(this);
    }

    /// <summary>Closes the open view: it leaves the registry and is destroyed; the next open makes a new one.</summary>
    public virtual void Close()
    {
        if (mView == null) return;
        mView.RemoveView(viewName);
        mView.Close();
    }

    public virtual void Dispose() { }

    /// <summary>True while the controller holds a view that still exists.</summary>
    public bool HasView => mView != null && mView.IsAlive();

    private T? Open<T>(bool fromPrefabTable) where T : BaseView, new()
    {
        if (!HasView)
        {
            if (string.IsNullOrEmpty(viewPath))
            {
                Log.Error("View path is null");
                return null;
            }
            T? view = null;
            if (fromPrefabTable && PvPrefabConfig.FindView<T>() is { } listed) view = listed.GetOrAddComponent<T>();
            view ??= Assets.LoadView<T>(viewPath);
            mView = view;
            if (view == null)
            {
                Log.Error("加载错误" + viewPath);
                return null;
            }
            view.SceneObject.Name = viewName;
            var root = Global.UIRoot;
            if (root != null)
            {
                view.Transform.SetParent(root, worldPositionStays: true);
                var canvas = view.GetComponent<Canvas>();
                if (canvas != null) canvas.WorldCamera = root.SceneObject.GetComponent<Camera>();
            }
            view.AddView(viewName);
            RvDebug.Log("打开UI:" + viewName);
        }
        mView!.SceneObject.SetActive(true);
        return mView as T;
    }
}
