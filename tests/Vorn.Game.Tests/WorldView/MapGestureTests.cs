/*
 * Plays scripted pointer and touch input on a fresh map and checks which pointer gesture, building
 * drag and pinch state remain. Every row of the case table holds a name, a script and the three
 * expected results; the theory receives the name alone and looks the row up again. Scripts change
 * the fixture's input and then step the map, because the controller is read only after frames have
 * run. The helpers build on each other: selecting in move mode comes before dragging, and a hold
 * leaves the pointer down so that a script can go on from there.
 */
using System.Numerics;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using static Vorn.Game.World.Input.BuildingDragGesture;
using static Vorn.Game.World.Input.PointerGesture;

namespace Vorn.Game.Tests.WorldView;

/// <summary>The gestures the map input ends up in after a few frames of real pointer and touch input.</summary>
public sealed class MapGestureTests
{
    /// <summary>
    /// Offsets on either side of the pan distance. Hold spreads them over four frames, so this one
    /// moves 20 a frame and the shorter one 2.
    /// </summary>
    private static readonly Vector2 _far = new(80f, 0f);
    private static readonly Vector2 _near = new(8f, 0f);

    // Each case: the input played on a fresh map, and the pointer gesture, the drag and the pinch it leaves.
    private static readonly (string Input, Action<MapFixture> Play, PointerGesture Pointer, BuildingDragGesture Drag, bool Pinching)[] _cases =
    [
        ("a press", m => Hold(m, m.ScreenCentre, m.ScreenCentre), Press, None, false),
        ("a move under the pan distance stays a press", m => Hold(m, m.ScreenCentre, m.ScreenCentre + _near), Press, None, false),
        ("a longer move is a pan", m => Hold(m, m.ScreenCentre, m.ScreenCentre + _far), Pan, None, false),
        ("letting go ends the pan", m => m.Drag(m.ScreenCentre, m.ScreenCentre + _far), Idle, None, false),
        ("a press over the interface leaves the map alone", m =>
            {
                m.Ui.IsPointerOverUi = true;
                Hold(m, m.ScreenCentre, m.ScreenCentre + _far);
            }, Idle, None, false),
        ("the interface does not stop a started pan", m =>
            {
                Hold(m, m.ScreenCentre, m.ScreenCentre + _far);
                m.Ui.IsPointerOverUi = true;
                // The pointer is still down, so no new press is played, and starting where the
                // last hold ended avoids a jump.
                Hold(m, m.ScreenCentre + _far, m.ScreenCentre + _far * 2f, pressFirst: false);
            }, Pan, None, false),
        ("a blocked pan never starts", m =>
            {
                // The expected result is Idle, not Press: with panning blocked, the press itself
                // is not taken up either.
                m.Controller.SetBlockedPan(true);
                Hold(m, m.ScreenCentre, m.ScreenCentre + _far);
            }, Idle, None, false),
        ("two fingers pinch", m => Fingers(m, 2), Press, None, true),
        ("lifting one of two fingers ends the pinch but not the press", m =>
            {
                Fingers(m, 2);
                // Index 1 is the right-hand finger; the left one stays down, which is why the
                // press survives.
                m.Input.Current.Touches.RemoveAt(1);
                Steps(m, 2);
            }, Press, None, false),
        ("lifting every finger ends both", m =>
            {
                Fingers(m, 2);
                m.Input.Current.Touches.Clear();
                Steps(m, 2);
            }, Idle, None, false),
        ("pressing the selected building in move mode and moving drags it", m => DragSelected(m, release: false), Press, Dragging, false),
        ("letting go drops it", m => DragSelected(m, release: true), Idle, Dropped, false),
        ("the next press in move mode can drag again", m =>
            {
                var at = DragSelected(m, release: true);
                // Holding still is enough here: the new press must clear the Dropped state left by
                // the last drag back to None.
                Hold(m, at, at);
            }, Press, None, false),
        ("a drag stopped with the pointer still down does not start again: the map pans", m =>
            {
                var at = DragSelected(m, release: false);
                // Stopped by call while the pointer stays down. The following movement belongs to
                // the same press, so it must pan, and the drag must still read Dropped.
                m.Controller.StopDragItem(m.Controller.SelectedBaseItem);
                Hold(m, at, at + _far, pressFirst: false);
            }, Pan, Dropped, false),
        ("in move mode a press beside the selected building pans", m =>
            {
                SelectInMoveMode(m);
                Hold(m, m.ScreenCentre + new Vector2(0f, 200f), m.ScreenCentre + new Vector2(0f, 200f) + _far);
            }, Pan, None, false),
        ("in move mode a press on a window over the selected building does not drag it", m =>
            {
                var at = SelectInMoveMode(m);
                // Raised only after the selecting tap, since a press over the interface is left
                // alone by the map.
                m.Ui.IsPointerOverUi = true;
                Hold(m, at, at + new Vector2(40f, 0f));
            }, Idle, None, false),
        ("a drag begun outside the map needs no press", m => m.Controller.StartDragItem(m.AddBuilding(new Vector2Int(30, 30))), Idle, Dragging, false),
        ("stopping a drag that never started changes nothing", m => m.Controller.StopDragItem(m.AddBuilding(new Vector2Int(30, 30))), Idle, None, false),
    ];

    /// <summary>
    /// Hands over plain strings because xunit can list and run each one as its own case, which it
    /// cannot do with delegates.
    /// </summary>
    public static TheoryData<string> Transitions => new(_cases.Select(c => c.Input));

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Input_leads_to_the_gesture(string input)
    {
        // Single throws on a repeated name, so each input text in the table has to be unique.
        var c = _cases.Single(c => c.Input == input);
        var map = new MapFixture();

        c.Play(map);

        var gestures = map.Controller.Gestures;
        Assert.Equal((c.Pointer, c.Drag, c.Pinching), (gestures.Pointer, gestures.Drag, gestures.IsPinching));
    }

    /// <summary>Presses (unless already down) and moves over a few frames without letting go.</summary>
    private static void Hold(MapFixture map, Vector2 from, Vector2 to, bool pressFirst = true)
    {
        // The press gets a frame of its own at the starting point, so the movement after it is
        // measured from there.
        if (pressFirst)
        {
            map.Pointer(from, true);
            map.Step();
        }

        // Moves in quarters, for example 20, 40, 60, 80 for a distance of 80. With equal end
        // points the pointer just stays down for four more frames.
        for (var i = 1; i <= 4; i++)
        {
            map.Pointer(Vector2.Lerp(from, to, i / 4f), true);
            map.Step();
        }
    }

    private static void Fingers(MapFixture map, int count)
    {
        var centre = map.ScreenCentre;
        // Gives ids from 1 and places the fingers 100 left of the centre, then 100 right. They
        // stay in the current input until a script removes them.
        for (var i = 0; i < count; i++) map.Input.Current.Touches.Add(new(i + 1, centre.X + (i * 2 - 1) * 100f, centre.Y));
        Steps(map, 2);
    }

    private static void Steps(MapFixture map, int frames)
    {
        for (var i = 0; i < frames; i++) map.Step();
    }

    /// <summary>A building selected by a tap, then move mode on; gives where it shows in the window.</summary>
    private static Vector2 SelectInMoveMode(MapFixture map)
    {
        var building = map.AddBuilding(new Vector2Int(40, 40));
        map.Step();
        // Aims one unit above the building's position, so the point lies on its body and not at
        // its foot.
        var at = map.WindowPointOf(building.Transform.Position + Vector3.UnitY);
        map.Tap(at);
        // Stops the script here if the tap missed; otherwise a later drag case would fail, or
        // pass, for the wrong reason.
        Assert.Same(building, map.Controller.SelectedBaseItem);
        map.Controller.SetDragMode(true);
        return at;
    }

    /// <summary>
    /// Returns the point where the pointer ended, so a script can continue or press again there.
    /// Without release the button is still down on return; with it, one more frame runs so that the
    /// map sees the pointer go up.
    /// </summary>
    private static Vector2 DragSelected(MapFixture map, bool release)
    {
        var at = SelectInMoveMode(map);
        var to = at + new Vector2(40f, 0f);
        Hold(map, at, to);
        if (!release) return to;
        map.Pointer(to, false);
        map.Step();
        return to;
    }
}
