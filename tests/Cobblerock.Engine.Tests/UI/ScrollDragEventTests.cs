/*
 * Simulates a mouse drag over a horizontal ScrollView, frame by frame, and checks when its begin
 * and end events fire. The test writes the current frame number into DragLog before running each
 * frame, and the bound handlers stamp their entries with it. DragLog's Update then samples whether
 * the view reports a drag after one has begun.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.UI;

public sealed class ScrollDragEventTests
{
    /// <summary>
    /// With a step of 40 the first move already passes the threshold, so the drag begins in frame
    /// 2. With a step of 5 the pointer travels 10 in all, which stays below it, so neither event
    /// fires.
    /// </summary>
    [Theory]
    [InlineData(40f, new[] { "begin@2", "end@5" })]
    [InlineData(5f, new string[0])]
    public void DragEvents_FireOncePerDragPastTheThreshold_AndReachTheFrameTicksOfTheirFrame(float step, string[] expected)
    {
        using var world = new TestWorld();
        world.Runtime.ScreenSize = new Vector2(1920, 1080);
        DragLog log = null!;
        world.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var viewport = canvas.CreateChild("Strip");
            viewport.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 200));
            viewport.AddComponent<Image>();
            var view = viewport.AddComponent<ScrollView>();
            view.Horizontal = true;
            view.Vertical = false;
            log = viewport.AddComponent<DragLog>();
            log.View = view;
            view.OnBeginDrag.Bind(log, nameof(DragLog.Began));
            view.OnEndDrag.Bind(log, nameof(DragLog.Ended));
        });
        world.Frames(1);

        // Press, then two moves (the first may pass the threshold), hold still, release.
        var input = world.Runtime.Input;
        input.SetMousePosition(new Vector2(960, 540));
        input.SetMouseButton(MouseButton.Left, true);
        // Set before the frame runs, because the handlers read it during that frame.
        log.Frame = 1;
        world.Frames(1);
        for (var frame = 2; frame <= 4; frame++)
        {
            // The offset is one step in frame 2 and two steps in frames 3 and 4, so the pointer
            // holds still in frame 4. Holding must neither end the drag nor begin another.
            input.SetMousePosition(new Vector2(960 - (Math.Min(frame - 1, 2) * step), 540));
            log.Frame = frame;
            world.Frames(1);
        }

        input.SetMouseButton(MouseButton.Left, false);
        log.Frame = 5;
        world.Frames(1);

        Assert.Equal(expected, log.Events);
        // For the short drag this list is empty and the check passes without testing anything.
        Assert.All(log.DraggingSeenByTick, seen => Assert.True(seen));
    }

    private sealed class DragLog : Behaviour
    {
        public ScrollView View = null!;

        public int Frame;

        public List<string> Events { get; } = new();

        /// <summary>For each frame that began a drag: whether that frame's tick already saw it.</summary>
        public List<bool> DraggingSeenByTick { get; } = new();

        /// <summary>
        /// Set by Began and cleared by the next Update, so each begin event gives one sample of
        /// IsDragging.
        /// </summary>
        private bool _beganThisFrame;

        public void Began()
        {
            Events.Add($"begin@{Frame}");
            _beganThisFrame = true;
        }

        public void Ended() => Events.Add($"end@{Frame}");

        protected override void Update()
        {
            if (_beganThisFrame)
            {
                DraggingSeenByTick.Add(View.IsDragging);
                _beganThisFrame = false;
            }
        }
    }
}
