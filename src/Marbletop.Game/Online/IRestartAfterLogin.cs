namespace Marbletop.Game.Online;

/// <summary>The online-play manager's side of a sign-in retry: restart the last connection attempt, marked re-authenticated.</summary>
public interface IRestartAfterLogin
{
    void RestartProcessAfterLogin();
}
