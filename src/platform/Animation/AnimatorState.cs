namespace Rotorfire.Platform;

/// <summary>
/// A state of a controller layer: name and tag, what it plays (a clip, a 1D blend tree, or
/// nothing but a length in seconds), speed, loop flag and its outgoing transitions.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string layerName, string name, string tag, AnimationClip? clip,
        BlendTree1D? blendTree, float length, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Tag = tag;
        FullPath = layerName + "." + name;
        NameId = AnimatorRuntime.NameToId(name);
        TagId = AnimatorRuntime.NameToId(tag);
        FullPathId = AnimatorRuntime.NameToId(FullPath);
        Clip = clip;
        BlendTree = blendTree;
        FixedLength = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Position in the layer's state list.</summary>
    public int Index { get; }
    public string Name { get; }
    public string Tag { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }
    public int NameId { get; }
    public int TagId { get; }
    public int FullPathId { get; }

    public AnimationClip? Clip { get; }
    public BlendTree1D? BlendTree { get; }

    /// <summary>Length used when the state has neither clip nor blend tree (1 s unless given).</summary>
    public float FixedLength { get; }

    public float Speed { get; }

    /// <summary>A looping state repeats its motion; normalised time keeps rising either way.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;
    internal AnimatorTransition[] TransitionArray { get; set; } = [];
}
