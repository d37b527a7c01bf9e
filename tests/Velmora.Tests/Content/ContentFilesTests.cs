/*
 * Checks how ContentFiles finds the folder of game tables and what it reports when that folder or
 * some of its tables are missing. The folder comes from an environment variable when one is set
 * and is found without it otherwise. The variable belongs to the whole process, so each test that
 * changes it saves the old value first and restores it in a finally block. Tests that need folders
 * of their own create temporary ones and delete them at the end.
 */
using Velmora.Core;
namespace Velmora.Tests.Content;

public class ContentFilesTests
{
    [Fact]
    public void The_tables_are_found_next_to_the_tests_without_any_setting()
    {
        var saved = Environment.GetEnvironmentVariable(ContentFiles.EnvironmentVariable);
        try
        {
            // Setting the variable to null removes it, so the lookup runs as on a machine where
            // nothing was configured.
            Environment.SetEnvironmentVariable(ContentFiles.EnvironmentVariable, null);
            var dir = ContentFiles.Directory();
            Assert.All(ContentFiles.All, file => Assert.True(File.Exists(Path.Combine(dir, file)), file));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentFiles.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void The_environment_variable_chooses_the_folder_and_a_wrong_one_is_an_error()
    {
        var saved = Environment.GetEnvironmentVariable(ContentFiles.EnvironmentVariable);
        var copy = Directory.CreateTempSubdirectory("velmora-content-");
        var empty = Directory.CreateTempSubdirectory("velmora-empty-");
        try
        {
            // The copying has to come before the variable is changed: ContentFiles.Directory() is
            // the source here, and once the variable names the copy, source and target would be
            // the same files.
            foreach (var file in ContentFiles.All)
                File.Copy(Path.Combine(ContentFiles.Directory(), file), Path.Combine(copy.FullName, file));
            // One data row makes this folder recognisable, since the real memories table has 35; a
            // count of 1 proves the load read the copy.
            File.WriteAllText(Path.Combine(copy.FullName, ContentFiles.Memories), "id,text,text_en\n0,하나,one\n");

            Environment.SetEnvironmentVariable(ContentFiles.EnvironmentVariable, copy.FullName);
            Assert.Equal(copy.FullName, ContentFiles.Directory());
            Assert.Single(ContentFiles.Load().Memories);

            // A folder named on purpose is never swapped for another one that happens to hold tables.
            Environment.SetEnvironmentVariable(ContentFiles.EnvironmentVariable, empty.FullName);
            var error = Assert.Throws<DirectoryNotFoundException>(() => ContentFiles.Directory());
            Assert.Contains(ContentFiles.EnvironmentVariable, error.Message);
            Assert.Contains(empty.FullName, error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentFiles.EnvironmentVariable, saved);
            copy.Delete(recursive: true);
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_missing_table_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-partial-");
        try
        {
            File.Copy(Path.Combine(ContentFiles.Directory(), ContentFiles.Cards), Path.Combine(dir.FullName, ContentFiles.Cards));
            var error = Assert.Throws<InvalidContentException>(() => ContentFiles.LoadTexts(dir.FullName));
            // The sequences are compared in order, so the breaches must follow the order of
            // ContentFiles.All, one for each file except the cards table.
            Assert.Equal(ContentFiles.All.Where(f => f != ContentFiles.Cards), error.Breaches.Select(b => b.File));
            Assert.All(error.Breaches, b => Assert.Contains("missing", b.Message));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
