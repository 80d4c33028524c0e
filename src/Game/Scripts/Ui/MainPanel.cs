using Norvi.Base;

/// <summary>An empty main panel; what it shows is template data.</summary>
public class MainPanel : BasePanel
{
}
