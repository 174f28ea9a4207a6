using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>
/// Switches other objects with this one: when enabled, turns the "enable" objects on and the
/// "disable" objects off; when disabled and <see cref="NeedOnDisable"/> is set, does the inverse.
/// </summary>
public class ObjectsEnablingOrDisabling : Component
{
    public SceneObject? EnableWithThis;
    public SceneObject? DisableWithThis;
    public List<SceneObject?> EnableWithThisMultiple = new();
    public List<SceneObject?> DisableWithThisMultiple = new();
    public bool NeedOnDisable;

    protected override void OnEnable()
    {
        if (SceneObject.Alive(EnableWithThis)) EnableWithThis!.SetActive(true);
        if (SceneObject.Alive(DisableWithThis)) DisableWithThis!.SetActive(false);
        foreach (var o in EnableWithThisMultiple)
            if (SceneObject.Alive(o) && !o!.ActiveInHierarchy) o.SetActive(true);
        foreach (var o in DisableWithThisMultiple)
            if (SceneObject.Alive(o) && o!.ActiveInHierarchy) o.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!NeedOnDisable) return;
        if (SceneObject.Alive(EnableWithThis)) EnableWithThis!.SetActive(false);
        if (SceneObject.Alive(DisableWithThis)) DisableWithThis!.SetActive(true);
        foreach (var o in EnableWithThisMultiple)
            if (SceneObject.Alive(o) && o!.ActiveInHierarchy) o.SetActive(false);
        foreach (var o in DisableWithThisMultiple)
            if (SceneObject.Alive(o) && !o!.ActiveInHierarchy) o.SetActive(true);
    }
}
