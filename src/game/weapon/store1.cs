namespace Rotorfire.Game.Weapon;

/// <summary>The older in-level store's variant: seeds one air strike and one medic pack.</summary>
public class store1 : store
{
    protected override int SeedAirStrikes => 1;
    protected override int SeedMedicPacks => 1;
}
