using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Engine.Window;
using Sawbridge.UI;

namespace Sawbridge.Tests.Smoke;

/// <summary>
/// Walks a real window through the screens and photographs each once it has settled: home, playing
/// (as the first level opens, then a short run), result (the goal is announced), then continue,
/// start again and a death for the failure screen.
/// </summary>
internal sealed class ScreenTour(WindowHost window, InjectedInput input, string folder) : WindowTour(window, input, folder)
{
    // Long enough for a fade of 0.3 s and the headers' drop-in to finish at any frame rate.
    private const float SETTLE = 1.5f;

    // A tap that has not started the level by then is tried again.
    private const float RETRY = 2f;

    protected override void Advance(float t)
    {
        // A photograph is taken in the frame it is asked for, so whatever changes the screen waits a frame.
        switch (Step)
        {
            case 0 when Shown("HomeWindow"):
                Wait(t);
                break;
            case 1 when t > Since + SETTLE:
                Shoot("home.png");
                break;
            case 2:
                if (Tap("HomeWindow/StartButton")) Wait(t);
                break;
            case 3 when Shown("PlayingWindow"):
                Wait(t);
                break;
            case 3 when t > Since + RETRY:
                Step = 2;
                break;
            // The first level's playing screen as it opens, steering hint and all; then a short run.
            case 4 when t > Since + SETTLE:
                Shoot("playing.png");
                break;
            case 5:
                Input.PointerDown(Centre);
                Step++;
                break;
            case 6:
                Input.PointerMove(Centre + new Vector2(0f, 100f));
                Wait(t);
                break;
            case 7 when t > Since + 1f:
                Input.PointerUp(Centre);
                Step++;
                break;
            case 8:
                InGameEvents.Trigger(GameEventType.PlayerReachGoal);
                Wait(t);
                break;
            case 9 when Shown("ResultWindow"):
                Wait(t);
                break;
            case 10 when t > Since + SETTLE:
                Shoot("result.png");
                break;
            case 11:
                if (Tap("ResultWindow/ContinueButton")) Wait(t);
                break;
            case 12 when Shown("HomeWindow"):
                Wait(t);
                break;
            // The coins fly in for about two seconds before the next level loads.
            case 12 when t > Since + 3f * RETRY && Shown("ResultWindow"):
                Step = 11;
                break;
            case 13 when t > Since + SETTLE:
                if (Tap("HomeWindow/StartButton")) Wait(t);
                break;
            case 14 when Shown("PlayingWindow"):
                InGameEvents.Trigger(GameEventType.PlayerDeath);
                Wait(t);
                break;
            case 14 when t > Since + RETRY:
                Step = 13;
                break;
            case 15 when Shown("FailedWindow"):
                Wait(t);
                break;
            case 16 when t > Since + SETTLE:
                Shoot("failed.png");
                break;
            case 17:
                Host.RequestQuit();
                break;
        }
    }

    private Vector2 Centre => new(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.5f);
}
