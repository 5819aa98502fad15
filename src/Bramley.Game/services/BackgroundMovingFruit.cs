namespace Bramley.Game;

/// <summary>A decoration fruit drifting across the background; at the "end" trigger it jumps back to its start.</summary>
public sealed class BackgroundMovingFruit : Behaviour
{
    public GameObject startPos;

    protected override void Update()
    {
        transform.position += new Vector3(Time.deltaTime, 0f, 0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.CompareTag("end") || startPos is null) return;
        var s = startPos.transform.position;
        transform.position = new Vector3(s.X, s.Y, transform.position.Z);
    }
}
