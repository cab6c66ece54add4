using System.Numerics;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Tests.UI.Controls;

[Collection(AllocationCollection.NAME)]
public sealed class ControlAllocationTests
{
    [Fact]
    public void Controls_allocate_nothing_per_frame_while_nothing_is_typed_with_a_field_editing_a_list_open_and_a_pointer_held()
    {
        var scene = new CanvasScene();
        scene.Root.AddComponent<UIPointerDispatcher>();
        Control<UIToggle>(scene, new Rect(100f, 1700f, 400f, 80f)).IsOn = true;
        var slider = Control<UISlider>(scene, new Rect(100f, 1500f, 800f, 80f));
        var dropdown = Control<UIDropdown>(scene, new Rect(100f, 1300f, 600f, 80f));
        dropdown.SetOptions(Enumerable.Range(0, 12).Select(i => "Option " + i));
        var field = Control<UIInputField>(scene, new Rect(100f, 500f, 800f, 100f));
        field.Text = "typed before";
        Control<UIColorPicker>(scene, new Rect(100f, 100f, 800f, 300f));
        var label = scene.Element("Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 1800f), new Vector2(800f, 100f)).SceneObject.AddComponent<UIText>();
        label.Text = "<color=red>Saved</color> <color=#00FF00>ok</color>";
        // A press held on the slider, so the dispatcher and the slider follow it every frame; the list
        // opens and the field starts editing after it went down, so the press does not close them.
        scene.Host.Inject.PointerDown(slider.Handle.Frame.ScreenRect.Center);
        scene.Host.RunFrames(1);
        dropdown.Show();
        field.ActivateInputField();
        scene.Host.RunFrames(120);
        var visitor = new CountingVisitor();
        // Labels lay out when first drawn; a headless run draws nothing, so the walk stands in for the painter.
        CanvasWalk.Visit(scene.Canvas, ref visitor);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            scene.Host.RunFrames(1);
            // What the painter reads of every graphic each frame: lines, pieces, clips.
            CanvasWalk.Visit(scene.Canvas, ref visitor);
            _ = label.Spans.Count + label.Lines.Count + field.TextComponent.Lines.Count;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(field.IsFocused && dropdown.IsExpanded && slider.SceneObject.GetComponent<UIButton>()!.IsPressed);
    }

    private static T Control<T>(CanvasScene scene, Rect area) where T : UISelectable, new() =>
        scene.Element(typeof(T).Name, Vector2.Zero, Vector2.Zero, Vector2.Zero, area.Min, area.Size).SceneObject.AddComponent<T>();

    private struct CountingVisitor : ICanvasVisitor
    {
        public int Count { get; private set; }

        public void Visit(UIGraphic graphic, GroupState groups, Rect? clip)
        {
            if (graphic is UIText text) Count += text.Lines.Count;
            Count++;
        }
    }
}
