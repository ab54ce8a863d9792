using System.Numerics;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// The padlock body with a bore behind the plug. The plug turns about its long axis (the feedback gives
/// it a few degrees on every pin event and with the tension, the unlock a little more); a flat plug
/// face in front of a solid body would sink half of itself into the body's cut face as it turns, so
/// behind the plug the body is hollowed out to <see cref="BoreZ"/>: a frame around the plug (open at
/// the keyhole end) in front of a rounded back block.
/// </summary>
public static class PadlockBore
{
    /// <summary>Depth of the bore's floor: room for the plug's face to turn about 15 degrees either way.</summary>
    public const float BoreZ = -0.18f;
    const float Corner = 0.03f;

    static readonly Lazy<Mesh> Body = new(MakeBodyMesh, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The body's mesh, in the frame of an object centred at (body centre x, lock middle y, middle of
    /// the body's depth); made once per process and shared by every lock (never change it).
    /// </summary>
    public static Mesh BodyMesh() => Body.Value;

    static Mesh MakeBodyMesh()
    {
        float midX = BodyCentreX, midY = (LockBottomY + BodyTopY) / 2f, midZ = (CutFaceZ + BodyBackZ) / 2f;
        float frameDepth = CutFaceZ - BoreZ, backDepth = BoreZ - BodyBackZ;

        var back = MeshBuilder.RoundedBox(new Vector3(BodyTopX - BodyBottomX, BodyTopY - LockBottomY, backDepth), Corner);
        var frame = MeshBuilder.Extrude(FrameOutline(midX, midY), frameDepth);
        return MeshBuilder.Combine(
            (back, Matrix4x4.CreateTranslation(0f, 0f, (BodyBackZ + BoreZ) / 2f - midZ)),
            (frame, Matrix4x4.CreateTranslation(0f, 0f, (BoreZ + CutFaceZ) / 2f - midZ)));
    }

    /// <summary>The body's outline in x-y with the plug's opening cut in from the keyhole end; outer corners rounded.</summary>
    static Vector2[] FrameOutline(float cx, float cy)
    {
        var pts = new List<Vector2>();
        void Add(float x, float y) => pts.Add(new Vector2(x - cx, y - cy));
        void Round(float x, float y, float startDegrees)
        {
            for (int i = 0; i <= 4; i++)
            {
                float a = (startDegrees + 22.5f * i) * MathF.PI / 180f;
                Add(x + Corner * MathF.Cos(a), y + Corner * MathF.Sin(a));
            }
        }
        Round(BodyBottomX + Corner, LockBottomY + Corner, 180f);
        Add(PlugBottomX, LockBottomY);
        Add(PlugBottomX, CylinderTopY);
        Add(ShearLineX, CylinderTopY);
        Add(ShearLineX, LockBottomY);
        Round(BodyTopX - Corner, LockBottomY + Corner, 270f);
        Round(BodyTopX - Corner, BodyTopY - Corner, 0f);
        Round(BodyBottomX + Corner, BodyTopY - Corner, 90f);
        return pts.ToArray();
    }
}
