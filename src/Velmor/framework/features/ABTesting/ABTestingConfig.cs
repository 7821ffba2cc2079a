using System.ComponentModel.DataAnnotations;
namespace Velmor.QRV.ABTesting;

/// <summary>One A/B test: its name, its weighted groups, and the rules for old players and for a finished test.</summary>
public sealed class ABTestingConfig
{
    public string ABTestName { get; set; } = "";

    public List<Group> groups { get; set; } = new();

    /// <summary>A player past the first session without a stored group gets the group at <see cref="indexOldUserGroup"/>.</summary>
    public bool forceGroupToOldUser { get; set; }

    /// <summary>1-based position of the old players' group; 0 means none chosen.</summary>
    public int indexOldUserGroup { get; set; }

    public FinishedConfig finishedConfig { get; set; } = new();

    public sealed class Group
    {
        private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

        public Group()
        {
        }

        public Group(int abTestingConfigGroupsIndex, int probability)
        {
            groupName = GetGroupKey(abTestingConfigGroupsIndex);
            this.probability = probability;
        }

        public string groupName { get; set; } = "";

        /// <summary>The number of tickets the group puts into the draw; 0 is never drawn.</summary>
        [Range(0, int.MaxValue)]
        public int probability { get; set; }

        /// <summary>"A" to "Z" for positions 0 to 25 (a negative one counts as 0), "OTHER" beyond.</summary>
        public static string GetGroupKey(int index)
        {
            index = Math.Max(index, 0);
            return index < Letters.Length ? Letters[index].ToString() : "OTHER";
        }
    }

    public sealed class FinishedConfig
    {
        public bool isABTestFinished { get; set; }

        /// <summary>1-based position of the group every player gets once the test is finished; 0 means none chosen.</summary>
        public int indexKeepedGroup { get; set; }

        /// <summary>A finished test keeps each player's stored group and gives none to players without one.</summary>
        public bool keepTheirGroups { get; set; }
    }
}
