namespace Rivetfall.Desktop.Scripts;

/// <summary>What a script asks of the program that runs it; each is carried out after the frame is drawn.</summary>
public interface IScriptHost
{
    void Screenshot(string path);

    void WriteState(string path);

    void Quit();
}
