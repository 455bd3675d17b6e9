using Horde.Engine;

namespace Horde.Game.Tests.State;

/// <summary>Each host runs its own game: what one host's game holds is never what another's sees, on any thread.</summary>
public class SessionTests
{
    private static GameHost Host(int gold)
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        HordeGame.StartAtLevel(host, 1);
        host.Step(1f / 60);
        Puan.para = gold;
        Can.karaktercan = gold;
        return host;
    }

    [Fact]
    public async Task Two_hosts_in_one_flow_each_see_their_own_game_at_every_part_of_a_frame()
    {
        var first = Host(gold: 5);
        var second = Host(gold: 7);

        first.BeginFrame(1f / 60);
        Assert.Equal((5, 5f), (Puan.para, Can.karaktercan));
        // The window moves the world on a worker whose flow saw the other host last.
        second.Enter();
        Assert.Equal(5, await Task.Run(() => { first.MoveWorld(); return Puan.para; }));
        first.EndFrame();
        Assert.Equal(5, Puan.para);

        second.Step(1f / 60);
        Assert.Equal((7, 7f), (Puan.para, Can.karaktercan));
        Assert.Equal(5, GameSession.Of(first).Values.Of(PersistentValues.Gold).Value);
    }

    [Fact]
    public void A_store_set_up_before_its_host_is_the_one_the_host_plays_on()
    {
        var store = new MemoryPrefsStore();
        store.setInt("skork", 40);
        GameSession.Begin(store);
        var host = new GameHost(seed: 1, log: new MemoryLog());
        var session = HordeGame.Install(host, GameServices.Headless());
        Assert.Same(store, session.Store);
        Puan.Yukle();
        Assert.Equal(40, Puan.para);
        Assert.Throws<InvalidOperationException>(() => HordeGame.Install(new GameHost(seed: 2), GameServices.Headless(), session));
    }
}
