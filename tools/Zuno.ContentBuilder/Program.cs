using Zuno.ContentBuilder;
using Zuno.ContentBuilder.Build;

var ctx = BuildContext.Locate();
return Builder.Run(ctx, args);
