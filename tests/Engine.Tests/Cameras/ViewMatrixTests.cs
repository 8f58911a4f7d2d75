/*
 * Checks that a camera's ViewMatrix and WorldToScreenPoint stay right after each way its pose can
 * change. The camera hangs under rig and arm, so moving either parent must alter the view as much
 * as moving the camera itself. The test applies one change at a time, rebuilds the expected matrix
 * from the current pose with Fresh, and compares both results for exact equality.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class ViewMatrixTests
{
    /// <summary>What the view matrix is from the camera's pose as it stands.</summary>
    static Matrix4x4 Fresh(Camera cam)
        => Matrix4x4.CreateTranslation(-cam.transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cam.transform.rotation));

    [Fact]
    public void The_kept_view_follows_every_move_of_the_camera_and_of_what_carries_it()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var rig = w.CreateObject("rig");
        var arm = w.CreateObject("arm", rig.transform);
        var cam = w.CreateObject("cam", arm.transform).AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 2, -5);
        var moves = new Action[]
        {
            () => { },
            () => rig.transform.position = new Vector3(3, 0, 1),
            () => arm.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0),
            () => cam.transform.localPosition = new Vector3(1, 1, -4),
            () => { rig.transform.Rotate(0, 30, 0); arm.transform.localPosition = Vector3.UnitX; }, // two moves before a look
            () => arm.transform.SetParent(null),
            () => cam.fieldOfView = 40f,
        };
        var point = new Vector3(2, 1, 10);
        foreach (var move in moves)
        {
            move();
            Assert.Equal(Fresh(cam), cam.ViewMatrix);
            // The focal factor is 1/tan(half the field of view), so 40 degrees gives about 2.75.
            float f = 1f / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
            var v = Vector3.Transform(point, Fresh(cam));
            Assert.Equal((v.X * f / cam.Aspect / v.Z + 1f) * 0.5f * w.Screen.width, cam.WorldToScreenPoint(point).X);
        }
    }
}
