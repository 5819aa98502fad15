namespace Bramley.Game;

/// <summary>
/// A pie slice waiting to be placed, already turned to fit one slot position of a dish. Sent to a dish,
/// it flies there with a critically damped spring, hopping a little on the way, and settles to its
/// place's size.
/// </summary>
public sealed class PiePieceDrag : Behaviour
{
    public int SpawnPosID;
    /// <summary>Smoothing time of the flight, in seconds.</summary>
    public float pieceSpeed = 0.1f;
    /// <summary>How high the slice's look rises on its way (the slice itself flies straight).</summary>
    public float hopHeight = 0.6f;

    /// <summary>True from the start of its flight until it has settled.</summary>
    public bool flying { get; private set; }

    public void FlyTo(Vector3 target)
    {
        flying = true;
        StartCoroutine(Flight(target));
    }

    IEnumerator Flight(Vector3 target)
    {
        var velocity = Vector3.Zero;
        var model = transform.childCount > 0 ? transform.GetChild(0) : null;
        float start = Vector3.Distance(transform.position, target);
        while ((transform.position - target).LengthSquared() >= 1e-10f)
        {
            transform.position = Mathf.SmoothDamp(transform.position, target, ref velocity, pieceSpeed, Time.deltaTime);
            if (model != null && start > 0f)
            {
                float p = 1f - Mathf.Clamp01(Vector3.Distance(transform.position, target) / start);
                model.localPosition = new Vector3(0f, hopHeight * MathF.Sin(p * MathF.PI), 0f);
            }
            yield return null;
        }
        if (model != null) model.localPosition = Vector3.Zero;
        var scale = transform.localScale;
        var goal = new Vector3(0.9f * (scale.X < 0f ? -1f : 1f), 0.9f, 0.9f);
        for (float t = 0f; t <= 0.2f; t += Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(transform.localScale, goal, t / 0.2f);
            yield return null;
        }
        flying = false;
        AudioManager.instance?.Play("pop");
    }
}
