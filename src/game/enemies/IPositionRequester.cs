using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier that asks the battlefield for points: the distributors answer a request by calling
/// one of these back with the point drawn and its index, which the soldier passes as "previous"
/// on its next request (an index of -1 means the point was handed out without a reservation).
/// </summary>
public interface IPositionRequester
{
    /// <summary>The answer to a wander-point request.</summary>
    void set_next_firing_pos(Transform point, int index);

    /// <summary>The answer to a firing-position request.</summary>
    void set_next_firing_pos_for_firing(Transform point, int index);
}
