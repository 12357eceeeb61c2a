using OffRoad.Platform;

namespace OffRoad.Game.Tests.Gameplay;

/// <summary>Stands where the level controller would and records the messages it is sent, in order.</summary>
internal sealed class MessageProbe : Behaviour
{
    public readonly List<string> Received = [];

    public int Count(string message) => Received.Count(m => m == message);

    public void JeepGameCompleted() => Received.Add(nameof(JeepGameCompleted));

    public void FinalGameComplete() => Received.Add(nameof(FinalGameComplete));

    public void GameOver() => Received.Add(nameof(GameOver));

    public void TimesUp() => Received.Add(nameof(TimesUp));

    public void TuKhichMeriPhoto() => Received.Add(nameof(TuKhichMeriPhoto));

    public void ToggleGear() => Received.Add(nameof(ToggleGear));

    public void RaceDidPressed() => Received.Add(nameof(RaceDidPressed));

    public void RaceDidUnPressed() => Received.Add(nameof(RaceDidUnPressed));

    public void SwitchView() => Received.Add(nameof(SwitchView));

    public void Poke(int value) => Received.Add(nameof(Poke) + value);

    /// <summary>A probe on a new object named <paramref name="name"/>.</summary>
    public static MessageProbe On(string name) => new SceneObject(name).AddComponent<MessageProbe>();
}
