using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The uniforms the enemy wears, one per kind of ground: woodland green for the village and the
/// river, desert tan, snow white for the mountains, and dark navy for the harbour at night; each
/// with its officer (same camouflage, a peaked cap instead of the helmet) and its rocket soldier.
/// </summary>
public static class SoldierLooks
{
    /// <summary>One look: a short key used in template names, the ranks' uniform and the officer's.</summary>
    public sealed record Look(string Key, SoldierModel.Uniform Uniform, SoldierModel.Uniform Officer);

    static Look Make(SoldierModel.Uniform u) =>
        new(u.Name, u, u with { Name = u.Name + " officer", Hat = SoldierModel.Headgear.Cap });

    public static readonly Look Woodland = Make(SoldierModel.Woodland);
    public static readonly Look Desert = Make(SoldierModel.Desert);

    public static readonly Look Snow = Make(new SoldierModel.Uniform("snow",
        new Color(0.86f, 0.88f, 0.9f), new Color(0.55f, 0.58f, 0.62f), new Color(0.7f, 0.73f, 0.76f), new Color(0.97f, 0.97f, 0.98f),
        new Color(0.42f, 0.45f, 0.48f), new Color(0.2f, 0.2f, 0.22f), new Color(0.8f, 0.62f, 0.5f)));

    public static readonly Look Harbour = Make(new SoldierModel.Uniform("navy",
        new Color(0.16f, 0.19f, 0.27f), new Color(0.07f, 0.08f, 0.12f), new Color(0.24f, 0.27f, 0.34f), new Color(0.38f, 0.42f, 0.5f),
        new Color(0.12f, 0.12f, 0.13f), new Color(0.06f, 0.06f, 0.06f), new Color(0.6f, 0.44f, 0.34f)));

    public static readonly IReadOnlyList<Look> All = new[] { Woodland, Desert, Snow, Harbour };

    /// <summary>The rocket soldier's kit in a uniform: the same camouflage, a launcher instead of the rifle.</summary>
    public static SoldierModel.Uniform RocketKit(SoldierModel.Uniform u) => u with { Name = u.Name + " rocket", Launcher = true };

    /// <summary>The look of the soldiers fighting in an environment (by its template name).</summary>
    public static Look ForEnvironment(string environment) => environment switch
    {
        DesertCompound.TemplateName => Desert,
        SnowOutpost.TemplateName => Snow,
        HarbourNight.TemplateName => Harbour,
        _ => Woodland,
    };

    /// <summary>The look of a battlefield kind ("desert", "village", "river", "snow", "harbour").</summary>
    public static Look ForKind(string kind) => kind switch
    {
        Battlefield.Desert => Desert,
        Battlefield.Snow => Snow,
        Battlefield.Harbour => Harbour,
        _ => Woodland,
    };

    /// <summary>The look of a look key; the woodland look for an unknown key.</summary>
    public static Look ByKey(string key)
    {
        foreach (var look in All) if (look.Key == key) return look;
        return Woodland;
    }
}
