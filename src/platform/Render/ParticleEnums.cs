namespace Rotorfire.Platform;

/// <summary>Where new particles appear and which way they start moving.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, moving along its forward axis.</summary>
    Point,
    /// <summary>Anywhere inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, moving outwards.</summary>
    Sphere,
    /// <summary>The upper half of the sphere (local +Y), moving outwards.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, moving forward within <see cref="ParticleSystem.ShapeAngle"/> of the axis.</summary>
    Cone,
    /// <summary>Anywhere inside a box of <see cref="ParticleSystem.ShapeBoxSize"/>, moving forward.</summary>
    Box,
}

/// <summary>Whether particles move with their emitter after they are born.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay attached to the emitter's transform.</summary>
    Local,
    /// <summary>Particles stay where they were born in the world.</summary>
    World,
}

/// <summary>What a finished, non-looping system does to its object.</summary>
public enum ParticleStopAction { None, Disable, Remove }
