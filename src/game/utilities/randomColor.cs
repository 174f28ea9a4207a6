using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Every frame moves the colour of the image on its object towards a fresh random opaque colour.</summary>
public class randomColor : Component
{
    public UIImage? image;
    public float speed = 0.5f;

    protected override void OnStart()
    {
        image = GetComponent<UIImage>();
        if (image == null) Log.Warning($"randomColor on {Name}: no image to colour");
    }

    protected override void OnUpdate()
    {
        if (image == null) return;
        float r = Random.Range(0f, 1f);
        float g = Random.Range(0f, 1f);
        float b = Random.Range(0f, 1f);
        image.Color = Color.Lerp(image.Color, new Color(r, g, b, 1f), speed * Time.DeltaTime);
    }
}
