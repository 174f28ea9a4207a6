using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A component of which the loaded scenes hold exactly one. <see cref="GetInstance"/> returns the
/// stored one while it lives, else adopts the only one in the scenes, else (none, or duplicates,
/// which are logged and destroyed) makes a fresh one that survives scene loads.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    static T? instance;

    /// <summary>The stored instance while it is alive; assigning replaces it (null clears the slot).</summary>
    public static T? Instance
    {
        get => instance is { IsAlive: true } ? instance : null;
        set => instance = value;
    }

    /// <summary>The scene's single <typeparamref name="T"/>, found or made in <paramref name="world"/>.</summary>
    public static T GetInstance(World world)
    {
        if (instance is { IsAlive: true } && instance.World == world) return instance;

        var name = typeof(T).Name;
        var found = world.FindObjectsOfType<T>();
        if (found.Length == 1)
        {
            instance = found[0];
            instance.Object.Name = name;
            return instance;
        }
        if (found.Length > 1)
        {
            Log.Error("You have more than one " + name + " in the scene. You only need 1, it's a singleton!");
            foreach (var duplicate in found) world.Remove(duplicate.Object);
        }

        var holder = world.CreateObject(name);
        instance = holder.AddComponent<T>();
        world.KeepOnLoad(holder);
        return instance;
    }
}
