/*
 * Pins down two small platform pieces: conversion between Euler angles in degrees and quaternions,
 * and the calling order of Signal listeners. The angle tests compare with a hand-composed
 * quaternion and with normalised read-backs; the event test changes the listener list from inside
 * a raise.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class EulerAndEventTests
{
    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = Euler.ToQuaternion(90, 90, 90);
        var v = Vector3.Transform(Vector3.UnitX, q);
        // z turns x to y, x turns y to z, y turns z to x.
        Assert.True(Vector3.Distance(Vector3.UnitX, v) < 1e-5f, v.ToString());
        // The rightmost factor turns first, so this product reads z, x, y from right to left.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }

    /// <summary>
    /// Angles come back within one turn: -10 as 350, 725 as 725 - 720 = 5. At x = 90 the y and z
    /// turns share an axis, and the last row expects the whole turn in y.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(45, 0, 725, 45, 0, 5)]
    [InlineData(90, 30, 0, 90, 30, 0)]
    public void Euler_angles_read_back_normalised(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
        Assert.InRange(back.X, 0f, 359.999f);
    }

    [Fact]
    public void Events_call_listeners_in_order_and_tolerate_changes_during_a_raise()
    {
        var e = new Signal<int>();
        e.Invoke(1); // no listeners: nothing happens
        var log = new List<string>();
        Action<int> late = v => log.Add("late" + v);
        Action<int>? second = null;
        // The lambda captures the variable second, not its value, so it finds the listener
        // assigned on the next line when the raise runs.
        Action<int> first = v => { log.Add("first" + v); e.RemoveListener(second!); e.AddListener(late); };
        second = v => log.Add("second" + v);
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke(7);
        Assert.Equal(new[] { "first7" }, log); // removed before its turn; added ones wait for the next raise
        log.Clear();
        e.RemoveListener(first);
        e.Invoke(8);
        Assert.Equal(new[] { "late8" }, log);
    }
}
