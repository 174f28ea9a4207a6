using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Sends its object's navigation agent to the object named by <see cref="Goal"/> before the first frame.</summary>
public sealed class WalkToGoal : Component
{
    public string Goal = "goal";

    protected override void OnStart()
    {
        var goal = World.Find(Goal);
        var agent = GetComponent<NavAgent>();
        if (goal == null || agent == null) { Log.Warning($"{Name}: no goal '{Goal}' or no agent"); return; }
        if (!agent.SetDestination(goal.Transform.Position)) Log.Warning($"{Name}: no path to {Goal}");
    }
}
