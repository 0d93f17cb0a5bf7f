using Hexwalk.Screens;

namespace Hexwalk.Scene;

/// <summary>What <see cref="ScreensBuilder"/> made, for the builders after it.</summary>
internal sealed record ScreenParts(StartScreen Start, GameMenu Menu, InfoScreen Info, TutorialSteps Tutorial);
