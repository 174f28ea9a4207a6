using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// Before the first frame, marks the level's untagged solid scenery as cover: every active object
/// of the environment (tagged "env") with a mesh or a box collider and the tag "Untagged" is
/// tagged "blocker". Logs "Level Not Found" when there is no environment.
/// </summary>
public class AutoBlockerTag : Component
{
    protected override void OnStart()
    {
        var env = World.FindWithTag(Tags.env);
        if (env == null)
        {
            Log.Warning(EnemyNames.level_not_found);
            return;
        }
        mark(env);
    }

    static void mark(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<MeshCollider>() != null && o.Tag == Tags.Untagged) o.Tag = Tags.blocker;
        if (o.GetComponent<BoxCollider>() != null && o.Tag == Tags.Untagged) o.Tag = Tags.blocker;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) mark(children[i].Object);
    }
}
