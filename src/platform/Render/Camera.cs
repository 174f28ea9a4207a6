using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A view into the world: a perspective projection from its object's position along its forward
/// axis, drawn by the host in ascending <see cref="Depth"/> (later cameras on top).
/// </summary>
/// <remarks>
/// <para>Conventions are the game's: left-handed, X right, Y up, looking along +Z. View space has the
/// camera at the origin looking along +Z; view depth is the distance in front of the camera along
/// its forward axis.</para>
/// <para>Screen points are pixels with the origin at the TOP-LEFT corner and Y down, the same as
/// touches and the UI. Viewport points use the same orientation scaled to [0, 1]: (0, 0) top-left,
/// (1, 1) bottom-right, (0.5, 0.5) the centre.</para>
/// <para>Matrices follow System.Numerics (row vectors: p' = p × M). The projection maps view depth
/// from <see cref="Near"/> to <see cref="Far"/> onto clip depth −1 to 1.</para>
/// <para>A <see cref="CameraShake"/> on the same object adds a local offset to the pose
/// (<see cref="ShakePosition"/>, <see cref="ShakeRotation"/>); every view, projection and ray
/// function here includes it, the transform itself is never touched.</para>
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the player's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    float fieldOfView = 60f;
    float near = 0.3f;
    float far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"camera {Name}: field of view {value} is not a positive angle, keeping {fieldOfView}");
                return;
            }
            fieldOfView = MathF.Min(value, 179f);
        }
    }

    /// <summary>Distance of the near clip plane; must be positive and less than <see cref="Far"/>.</summary>
    public float Near
    {
        get => near;
        set
        {
            if (!(value > 0f) || !(value < far))
            {
                Log.Warning($"camera {Name}: near plane {value} must be above 0 and below the far plane {far}, keeping {near}");
                return;
            }
            near = value;
        }
    }

    /// <summary>Distance of the far clip plane; must be greater than <see cref="Near"/>.</summary>
    public float Far
    {
        get => far;
        set
        {
            if (!(value > near) || float.IsInfinity(value))
            {
                Log.Warning($"camera {Name}: far plane {value} must be finite and beyond the near plane {near}, keeping {far}");
                return;
            }
            far = value;
        }
    }

    /// <summary>Draw order: cameras draw in ascending depth, so a higher one draws later, on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/>, and the backdrop when the scene has no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers this camera draws (bit per layer, as <see cref="Layers"/> builds them); all by default.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Light of its own for what this camera draws (a gun held at the eye); null: the scene's light.</summary>
    public ViewLighting? Lighting { get; set; }

    /// <summary>Local offset of the shake effect, in the camera's own axes.</summary>
    public Vector3 ShakePosition { get; internal set; }

    /// <summary>Local turn of the shake effect.</summary>
    public Quaternion ShakeRotation { get; internal set; } = Quaternion.Identity;

    // ---- registry ----
    protected override void OnEnable() => World.Render.Add(this);
    protected override void OnDisable() => World.Render.Remove(this);

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(World world) => world.Render.MainCamera;

    /// <summary>True when this camera draws objects of the given layer.</summary>
    public bool DrawsLayer(int layer) => Layers.Contains(CullingMask, layer);

    // ---- pose and matrices ----
    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect
    {
        get
        {
            var d = World.Device;
            return d.ScreenWidth > 0 && d.ScreenHeight > 0 ? (float)d.ScreenWidth / d.ScreenHeight : 1f;
        }
    }

    /// <summary>Where the camera sees from: its position plus the shake offset.</summary>
    public Vector3 ViewPosition => Transform.Position + Vector3.Transform(ShakePosition, Transform.Rotation);

    /// <summary>Which way the camera looks: its rotation turned by the shake.</summary>
    public Quaternion ViewRotation => Quaternion.Normalize(Transform.Rotation * ShakeRotation);

    /// <summary>The direction the camera looks along (world space, unit length).</summary>
    public Vector3 ViewForward => Vector3.Transform(Rotation.Forward, ViewRotation);

    /// <summary>World to view space.</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(ViewPosition, ViewRotation);

    /// <summary>View to clip space for the current screen aspect.</summary>
    public Matrix4x4 ProjectionMatrix => CameraMath.Perspective(fieldOfView, Aspect, near, far);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    // ---- points and rays ----
    /// <summary>
    /// A world point on the screen: x and y in pixels (top-left origin, Y down) and z the view
    /// depth in world units. A point behind the camera has a negative z (its x and y are then mirrored
    /// through the centre and mean nothing on the screen).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = World.Device;
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * d.ScreenWidth, v.Y * d.ScreenHeight, v.Z);
    }

    /// <summary>A world point in viewport units ((0, 0) top-left, (1, 1) bottom-right) with z the view depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        return CameraMath.ViewToViewport(view, fieldOfView, Aspect);
    }

    /// <summary>The world point at screen pixel (x, y) and view depth z (the inverse of <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var d = World.Device;
        return ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, d.ScreenWidth), screen.Y / Math.Max(1, d.ScreenHeight), screen.Z));
    }

    /// <summary>The world point at viewport point (x, y) and view depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = CameraMath.ViewportToViewDirection(new Vector2(viewport.X, viewport.Y), fieldOfView, Aspect);
        var view = dir * viewport.Z;
        return ViewPosition + Vector3.Transform(view, ViewRotation);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel (top-left origin, Y down), pointing away
    /// from the camera. The screen centre gives the camera's forward axis.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPx)
    {
        var (origin, direction) = ScreenPointToRayParts(screenPx);
        return new Ray(origin, direction);
    }

    /// <summary>The ray of <see cref="ScreenPointToRay"/> as its origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRayParts(Vector2 screenPx)
    {
        var d = World.Device;
        return ViewportPointToRayParts(new Vector2(screenPx.X / Math.Max(1, d.ScreenWidth), screenPx.Y / Math.Max(1, d.ScreenHeight)));
    }

    /// <summary>The ray from the near plane through a viewport point ((0.5, 0.5) is the centre).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (origin, direction) = ViewportPointToRayParts(viewport);
        return new Ray(origin, direction);
    }

    public (Vector3 Origin, Vector3 Direction) ViewportPointToRayParts(Vector2 viewport)
    {
        var view = CameraMath.ViewportToViewDirection(viewport, fieldOfView, Aspect); // z = 1
        var rot = ViewRotation;
        var origin = ViewPosition + Vector3.Transform(view * near, rot);
        var dir = Vector3.Normalize(Vector3.Transform(view, rot));
        return (origin, dir);
    }
}
