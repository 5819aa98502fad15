/*
 * Builds a benchmark scene from one camera, one rotated light and 500 primitives, each turned by
 * its own Spinner component. The pieces share three materials.
 */
using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>500 lit, spinning apples and crates in rows: what the window host costs with a busy level.</summary>
public static class StressScene
{
    public static readonly SceneDefinition Definition = new("Stress", _ =>
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 6, -14);
        cam.transform.LookAt(new Vector3(0, 0, 2));
        cam.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Rotation.Euler(50, 30, 0);
        var mats = new[] { new Material(new Color(0.86f, 0.16f, 0.14f)), new Material(new Color(0.45f, 0.78f, 0.22f)), new Material(new Color(0.98f, 0.8f, 0.2f)) };
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("piece " + i);
            // Integer division turns i into 25 columns, 5 rows deep and 4 layers high. Piece 499
            // gets column 24, row 4 and layer 3, so it sits at (6.6, 1.8, 4.4).
            go.transform.position = new Vector3((i % 25 - 12) * 0.55f, i / 125 * 0.6f, i / 25 % 5 * 1.1f);
            go.transform.localScale = new Vector3(0.5f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.primitive = i % 7 == 0 ? PrimitiveMesh.Cube : PrimitiveMesh.Sphere;
            mr.sharedMaterial = mats[i % 3];
            go.AddComponent<Spinner>();
        }
    });
}
