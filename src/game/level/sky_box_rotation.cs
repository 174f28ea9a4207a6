using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Turns the scene's sky slowly: before the first frame it takes the sky material and draws a
/// speed in [-3.5, 3.5] degrees per second; every frame the sky's "_Rotation" is the game time
/// since the game started times that speed. Sends and receives no messages.
/// </summary>
public class sky_box_rotation : Component
{
    const float MaxSpeed = 3.5f;
    const string RotationProperty = "_Rotation";

    SkyMaterial? skybox;
    /// <summary>Degrees per second of game time.</summary>
    public float speed;

    protected override void OnStart()
    {
        skybox = World.RenderSettings.Skybox;
        speed = Random.Range(-MaxSpeed, MaxSpeed);
    }

    protected override void OnUpdate() => skybox?.SetFloat(RotationProperty, (float)(Time.Time * speed));
}
