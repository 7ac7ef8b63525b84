/*
 * Checks that SetPosition, within one step, puts an object half a unit beyond a screen edge,
 * working from the camera's half-height and the screen's shape.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

public class SetPositionTests
{
    /// <summary>
    /// The half-width is the half-height times width over height, and the result is side times
    /// (half extent + 0.5). For 500 by 1000 and 10 that is 5 + 0.5, so side -1 gives -5.5 and side
    /// 2 gives 11. Vertically the sign flips: side 1 gives -10.5.
    /// </summary>
    [Theory]
    // side, vertical, screen width and height, camera half-height, expected x and y
    [InlineData(-1f, false, 500, 1000, 10f, -5.5f, 0f)]
    [InlineData(1f, false, 1080, 1920, 9.6f, 5.9f, 0f)]
    [InlineData(1f, false, 1920, 1080, 9.6f, 17.566667f, 0f)]
    [InlineData(2f, false, 500, 1000, 10f, 11f, 0f)]
    [InlineData(1f, true, 500, 1000, 10f, 0f, -10.5f)]
    [InlineData(-1f, true, 1080, 1920, 9.6f, 0f, 10.1f)]
    public void PlacesTheObjectJustBeyondTheEdge_WhateverTheScreensShape_AndKeepsZ(float side, bool vertical, int width, int height, float halfHeight, float x, float y)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var cam = host.Engine.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        cam.AddComponent<Camera>().OrthographicSize = halfHeight;
        var piece = host.Engine.CreateObject("Piece");
        // No coordinate starts at its expected value except z, so the test shows both x and y
        // being written and z being kept.
        piece.Transform.Position = new Vector3(3f, 3f, 2f);
        var set = piece.AddComponent<SetPosition>();
        set.side = side;
        set.positionState = vertical ? PositionState.vertical : PositionState.horizontal;
        host.Step();
        var p = piece.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, y, 2f), p) < 1e-3f, $"expected ({x}, {y}, 2), got {p}");
    }
}
